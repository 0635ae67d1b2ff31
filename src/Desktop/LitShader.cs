/*
 * Builds one GLSL program with its raylib material, and feeds that program its lighting and
 * per-item values. The constructor compiles the source pair, checks the result, looks up the
 * uniform locations and hands the program to the material. After that SetFrame supplies the values
 * shared by a frame, and SetItem those of a single draw. In the instanced form the per-item values
 * come instead from the matrices that InstanceBatch.Add packs. IsValid steers what follows: when
 * it is false, the material keeps raylib's default shader, SetFrame does nothing and SetItem only
 * tints the material. Dispose releases the material and the program together.
 */
using System.Numerics;
using Raylib_cs;

namespace Hexhammer.Desktop;

/// <summary>
/// The one lit shader the world is drawn with, compiled in two forms: instanced (one draw call
/// per mesh, colour and crack amount, or alpha, packed in the unused bottom row of each instance
/// matrix) and single (uniforms per draw, for see-through items). Tiles being drilled show
/// procedural cracks that spread with <c>_SizeCracked</c>.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // Instance matrices live above raylib's fixed attribute slots (0..7); left to the linker
    // the mat4 can land on the texcoord slot.
    private const int InstanceLocation = 8;

    /// <summary>
    /// GLSL indexes matrices by column first, so model[0][3], model[1][3] and model[2][3] are the
    /// bottom row that InstanceBatch.Add fills through M41 to M43, and model[3][3] is M44. A slot
    /// of 0.66 means crack amount 0.66 with alpha 1; a slot of -0.5 means alpha 0.5 with no cracks.
    /// The row must be put back to (0, 0, 0, 1) before the matrix is used, or it would distort w
    /// and the position. raylib's mvp leaves out the instance matrix in an instanced draw but
    /// already includes the model matrix in a single one, hence the two gl_Position lines.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexTangent;
        #ifdef INSTANCED
        layout(location = 8) in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform vec4 _BaseColor;
        uniform float _SizeCracked;
        #endif
        uniform mat4 mvp;

        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec3 fragLocal;
        out vec3 fragLocalNormal;
        out vec3 fragEdges;
        out vec4 fragColor;
        flat out float fragCracked;
        flat out float fragSeed;

        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            // A negative value in the crack slot is the alpha of a see-through instance.
            float slot = model[3][3];
            fragColor = vec4(model[0][3], model[1][3], model[2][3], slot < 0.0 ? -slot : 1.0);
            fragCracked = max(slot, 0.0);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        #else
            mat4 model = matModel;
            fragColor = _BaseColor;
            fragCracked = _SizeCracked;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragWorld = (model * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = mat3(model) * vertexNormal;
            fragLocal = vertexPosition;
            fragLocalNormal = vertexNormal;
            fragEdges = vertexTangent.xyz;
            // Each tile cracks its own way. Only the ground position counts, snapped, so a tile
            // that drops or shakes a little keeps its pattern.
            vec2 spot = floor(model[3].xz * 4.0 + 0.5);
            fragSeed = fract(sin(dot(spot, vec2(12.9898, 78.233))) * 43758.5453);
        }
        """;

    // Cracks assume the tile's prism: corners 0.5 from the axis, top face at y = 0.
    private const string FragmentSource = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec3 fragLocal;
        in vec3 fragLocalNormal;
        in vec3 fragEdges;
        in vec4 fragColor;
        flat in float fragCracked;
        flat in float fragSeed;

        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform vec3 viewPos;
        uniform vec3 skyColor;
        uniform vec2 fogRange;

        out vec4 finalColor;

        const float TAU = 6.2831853;

        float hash(float n) { return fract(sin(n * 91.3458) * 47453.5453); }

        // A zigzag with straight runs between kinks, which reads as stone breaking rather than waves.
        float zigzag(float x) { return abs(fract(x) - 0.5) * 4.0 - 1.0; }

        // Cracks running out from the middle of the top face: 0.33 three short hairlines,
        // 0.66 five longer ones, 1.0 eight wide ones reaching past the rim, each with a branch.
        float topCracks(vec2 p, float stage, float seed, float aa, out float nearest)
        {
            float count = stage < 0.5 ? 3.0 : (stage < 0.8 ? 5.0 : 8.0);
            float reach = 0.12 + 0.46 * stage;
            float halfWidth = 0.004 + 0.016 * stage * stage;
            float r = length(p);
            float a = atan(p.y, p.x);
            float crack = 0.0;
            nearest = 1e3;
            for (int i = 0; i < 8; i++)
            {
                float fi = float(i);
                if (fi >= count) break;
                float h = hash(seed * 13.0 + fi);
                float angle = (fi + 0.7 * h) * TAU / count + seed * TAU;
                float len = reach * (0.7 + 0.45 * hash(seed * 7.0 + fi * 1.7));
                // Sideways wander grows away from the centre, so all cracks meet in one point.
                float wander = (0.022 * zigzag(r * 4.5 + h * 5.0) + 0.009 * zigzag(r * 13.0 + fi * 0.37)) * smoothstep(0.0, 0.1, r);
                vec2 dir = vec2(cos(angle), sin(angle));
                float along = dot(p, dir);
                float across = abs(dot(p, vec2(-dir.y, dir.x)) - wander);
                float d = along < 0.0 ? r : length(vec2(across, max(along - len, 0.0)));
                float taper = clamp(1.0 - along / len, 0.0, 1.0);
                float w = halfWidth * (0.35 + 0.65 * taper);
                crack = max(crack, 1.0 - smoothstep(w, w + aa, d));
                nearest = min(nearest, d);

                // From the middle stage on, a branch splits off part way out.
                if (stage > 0.5)
                {
                    float start = len * (0.35 + 0.3 * h);
                    float turn = (h > 0.5 ? 1.0 : -1.0) * (0.5 + 0.4 * hash(fi + seed * 3.0));
                    vec2 origin = dir * start + vec2(-dir.y, dir.x) * wander;
                    vec2 bdir = vec2(cos(angle + turn), sin(angle + turn));
                    vec2 q = p - origin;
                    float blen = len * 0.45 * stage;
                    float balong = dot(q, bdir);
                    float bacross = abs(dot(q, vec2(-bdir.y, bdir.x)) - 0.01 * zigzag(balong * 9.0 + h * 3.0));
                    float bd = length(vec2(bacross, max(balong - blen, 0.0) + max(-balong, 0.0)));
                    float bw = halfWidth * 0.7 * clamp(1.0 - balong / blen, 0.2, 1.0);
                    crack = max(crack, 1.0 - smoothstep(bw, bw + aa, bd));
                    nearest = min(nearest, bd);
                }
            }
            return crack;
        }

        // Cracks running down the sides from the top edge, deeper with the stage.
        float sideCracks(vec3 local, float stage, float seed, float aa, out float nearest)
        {
            nearest = 1e3;
            float depth = -local.y;
            float reach = (stage - 0.45) * 1.1;
            if (reach <= 0.0) return 0.0;
            float u = (atan(local.z, local.x) / TAU + 0.5) * 9.0;
            float cell = floor(u);
            float h = hash(cell + seed * 17.0);
            float len = reach * (0.5 + 0.6 * h);
            float x = fract(u) - (0.3 + 0.4 * h) - 0.05 * zigzag(depth * 4.0 + h * 4.0);
            // In cell units (about 0.31 world units each); back to world units for the width.
            float d = length(vec2(abs(x) * 0.31, max(depth - len, 0.0)));
            float w = (0.003 + 0.012 * stage * stage) * clamp(1.0 - depth / max(len, 1e-3), 0.25, 1.0);
            nearest = d;
            return h < 0.25 + 0.5 * stage ? 1.0 - smoothstep(w, w + aa, d) : 0.0;
        }

        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 toLight = -normalize(lightDir);
            // A pixel's footprint in the mesh's own units, for smooth crack edges at any zoom.
            float aa = length(fwidth(fragLocal)) * 0.8;

            // Wrapped diffuse: faces turned away still get some light, so sides stay readable.
            float wrapped = clamp((dot(n, toLight) + 0.5) / 1.5, 0.0, 1.0);
            vec3 skyAmbient = mix(vec3(1.0), skyColor, 0.4);
            vec3 groundAmbient = vec3(0.62, 0.56, 0.52);
            vec3 ambientLight = ambient * mix(groundAmbient, skyAmbient, 0.5 + 0.5 * n.y);
            vec3 colour = fragColor.rgb * (ambientLight + lightColor * wrapped * (1.0 - ambient));

            // A thin darker band along each face's rim.
            float edge = min(fragEdges.x, min(fragEdges.y, fragEdges.z));
            float band = 0.035 + fwidth(edge);
            colour *= mix(0.74, 1.0, smoothstep(0.0, band, edge));

            // Cracks only cost anything on tiles that are being drilled.
            if (fragCracked > 0.001)
            {
                float stage = clamp(fragCracked, 0.0, 1.0);
                float crack = 0.0;
                float nearest = 1e3;
                if (fragLocalNormal.y > 0.5) crack = topCracks(fragLocal.xz, stage, fragSeed, aa, nearest);
                else if (fragLocalNormal.y > -0.5) crack = sideCracks(fragLocal, stage, fragSeed, aa, nearest);
                // A faint shadow beside each crack gives it some depth.
                float halo = 1.0 - smoothstep(0.0, 0.02 + 0.03 * stage, nearest);
                colour *= (1.0 - 0.18 * stage * halo) * mix(1.0, 0.16, crack);
            }

            float fog = smoothstep(fogRange.x, fogRange.y, distance(fragWorld, viewPos));
            finalColor = vec4(mix(colour, skyColor, 0.55 * fog), fragColor.a);
        }
        """;

    /// <summary>
    /// Uniform locations, looked up once in the constructor. OpenGL reports -1 for a name the
    /// linked program does not use, and setting a uniform at -1 has no effect.
    /// </summary>
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _viewPos;
    private readonly int _skyColor;
    private readonly int _fogRange;
    private readonly int _baseColor;
    private readonly int _cracked;
    /// <summary>
    /// Owns the program once the constructor has accepted it, so unloading the material is what
    /// frees the shader.
    /// </summary>
    private Material _material;
    private bool _disposed;

    /// <summary>
    /// Does not throw when the driver rejects the source: the object stays usable with IsValid
    /// false, so callers should check that before relying on instancing, cracks or fog.
    /// </summary>
    public LitShader(bool instanced)
    {
        Instanced = instanced;
        // The trailing newline keeps the directive on a line of its own, ahead of the first
        // declaration.
        var defines = instanced ? "#define INSTANCED\n" : "";
        // The fragment source never tests INSTANCED, so both forms shade pixels the same way and
        // differ only in how the vertex stage gets its matrix, colour and crack amount.
        var shader = Raylib.LoadShaderFromMemory(WithDefines(VertexSource, defines), WithDefines(FragmentSource, defines));
        // raylib hands back its default shader when compiling or linking fails.
        IsValid = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (instanced && IsValid)
        {
            // raylib's instanced draw takes the attribute slot for the matrices from this entry.
            // Locs points to an array, so the write also reaches the copy of the shader stored in
            // the material later. A mat4 fills four slots in a row, here 8 to 11.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            // InstanceLocation and the layout number in VertexSource must change together. A
            // missing attribute gives -1, which fails this test as well and sends the object to
            // the fallback.
            IsValid = shader.Locs[(int)ShaderLocationIndex.MatrixModel] == InstanceLocation;
        }

        _lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        _skyColor = Raylib.GetShaderLocation(shader, "skyColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        // This uniform and the next are declared only when INSTANCED is not defined, so the
        // instanced form gets -1 for both and SetItem does not affect its drawing.
        _baseColor = Raylib.GetShaderLocation(shader, "_BaseColor");
        _cracked = Raylib.GetShaderLocation(shader, "_SizeCracked");

        // Loaded whether or not the shader is valid: it starts with raylib's default shader, which
        // is what remains in place as the fallback.
        _material = Raylib.LoadMaterialDefault();
        // Ownership is settled here. A valid program passes to the material; a rejected one is
        // unloaded at once, unless it is raylib's shared default, which is not ours to free.
        if (IsValid) _material.Shader = shader;
        else if (shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(shader);
    }

    /// <summary>
    /// Fixed for the object's lifetime, because the preprocessor picks the form at compile time.
    /// </summary>
    public bool Instanced { get; }

    /// <summary>False when the driver refused the shader; the material then draws with raylib's default shader.</summary>
    public bool IsValid { get; }

    /// <summary>
    /// Returns a copy of the struct, but its Maps pointer leads to the same array, so a tint set by
    /// SetItem shows through copies taken earlier.
    /// </summary>
    public Material Material => _material;

    /// <summary>
    /// Uniforms belong to a program and keep their values until set again, so one call per frame is
    /// enough, but the instanced and single objects each need their own.
    /// </summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, float ambient, Vector3 viewPosition, Vector3 sky, Vector2 fogRange)
    {
        // The stored locations came from the rejected program and mean nothing in the default
        // shader that the material now holds.
        if (!IsValid) return;
        var shader = _material.Shader;
        // Points from the light towards the scene; the shader negates and normalises it, so any
        // length but zero will do. A face side-on to the light still gets (0 + 0.5) / 1.5, about a
        // third of the direct light, which reaches zero at a dot product of -0.5.
        Raylib.SetShaderValue(shader, _lightDir, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _ambient, ambient, ShaderUniformDataType.Float);
        // Expected in 0..1, since direct light is scaled by what is left: 0.3 leaves 0.7 for
        // lightColor.
        Raylib.SetShaderValue(shader, _viewPos, viewPosition, ShaderUniformDataType.Vec3);
        // Serves twice: it tints the ambient light on faces that look up, and it is the colour
        // that distance fades to.
        Raylib.SetShaderValue(shader, _skyColor, sky, ShaderUniformDataType.Vec3);
        // X is the distance where fog starts and Y where it is full, so X must be below Y for
        // smoothstep. With (20, 60), a point 40 away has fog 0.5 and takes 0.55 * 0.5 = 0.275 of
        // the sky colour; beyond 60 the share stays at 0.55.
        Raylib.SetShaderValue(shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>Per-draw values for the single form (and the tint of the fallback material).</summary>
    public void SetItem(Vector4 color, float cracked)
    {
        // Takes effect at once and lasts until the next call, so call it just before the draw it
        // belongs to. The fallback has no use for the crack amount.
        if (!IsValid)
        {
            // Clamping comes first because casting an out-of-range float to byte gives no
            // dependable value. The cast drops the fraction: 0.5 becomes 127.
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(
                (byte)(Math.Clamp(color.X, 0, 1) * 255), (byte)(Math.Clamp(color.Y, 0, 1) * 255),
                (byte)(Math.Clamp(color.Z, 0, 1) * 255), (byte)(Math.Clamp(color.W, 0, 1) * 255));
            return;
        }
        Raylib.SetShaderValue(_material.Shader, _baseColor, color, ShaderUniformDataType.Vec4);
        // The shader skips amounts up to 0.001 and clamps the rest to 1. At 0.33 the top shows
        // three cracks with a base reach of 0.12 + 0.46 * 0.33, about 0.27, and the sides none, as
        // those need more than 0.45. At 1.0 there are eight, with a base reach of 0.58, past the
        // corners at 0.5.
        Raylib.SetShaderValue(_material.Shader, _cracked, cracked, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Must run while the OpenGL context still exists. Afterwards the maps are freed, so neither
    /// this object nor a copy of its Material may be used to draw.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Unloads our shader too (raylib keeps its default one).
        Raylib.UnloadMaterial(_material);
    }

    /// <summary>
    /// GLSL wants #version before any other directive or code, so the defines go in right after the
    /// first line instead of in front of the source.
    /// </summary>
    private static string WithDefines(string source, string defines)
    {
        if (defines.Length == 0) return source;
        // The index just past the first newline. Without a newline, IndexOf gives -1 and this
        // becomes 0, so a source passed here must start with its #version line.
        var endOfVersion = source.IndexOf('\n') + 1;
        return source[..endOfVersion] + defines + source[endOfVersion..];
    }
}
