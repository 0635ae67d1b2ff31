using System.Numerics;
using Raylib_cs;

namespace Hexhammer.Desktop;

/// <summary>
/// The one lit shader the world is drawn with, compiled in two forms: instanced (one draw call
/// per mesh, colour and crack amount packed in the unused bottom row of each instance matrix)
/// and single (uniforms per draw, for see-through items).
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // Instance matrices live above raylib's fixed attribute slots (0..7); left to the linker
    // the mat4 can land on the texcoord slot.
    private const int InstanceLocation = 8;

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
        out vec3 fragEdges;
        out vec4 fragColor;
        out float fragCracked;

        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            fragColor = vec4(model[0][3], model[1][3], model[2][3], 1.0);
            fragCracked = model[3][3];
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
            fragEdges = vertexTangent.xyz;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec3 fragLocal;
        in vec3 fragEdges;
        in vec4 fragColor;
        in float fragCracked;

        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform vec3 viewPos;
        uniform vec3 skyColor;
        uniform vec2 fogRange;

        out vec4 finalColor;

        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 toLight = -normalize(lightDir);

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
                vec2 p = fragLocal.xz * 9.0 + fragLocal.y * 3.0;
                float lines = abs(sin(p.x + 1.7 * sin(p.y * 0.9)) * sin(p.y * 1.3 + 1.1 * sin(p.x * 0.7)));
                float crack = 1.0 - smoothstep(0.0, 0.05 + 0.1 * fragCracked, lines);
                colour *= 1.0 - 0.55 * crack * clamp(fragCracked, 0.0, 1.0);
            }

            float fog = smoothstep(fogRange.x, fogRange.y, distance(fragWorld, viewPos));
            finalColor = vec4(mix(colour, skyColor, 0.55 * fog), fragColor.a);
        }
        """;

    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _viewPos;
    private readonly int _skyColor;
    private readonly int _fogRange;
    private readonly int _baseColor;
    private readonly int _cracked;
    private Material _material;
    private bool _disposed;

    public LitShader(bool instanced)
    {
        Instanced = instanced;
        var defines = instanced ? "#define INSTANCED\n" : "";
        var shader = Raylib.LoadShaderFromMemory(WithDefines(VertexSource, defines), WithDefines(FragmentSource, defines));
        // raylib hands back its default shader when compiling or linking fails.
        IsValid = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (instanced && IsValid)
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            IsValid = shader.Locs[(int)ShaderLocationIndex.MatrixModel] == InstanceLocation;
        }

        _lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        _skyColor = Raylib.GetShaderLocation(shader, "skyColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        _baseColor = Raylib.GetShaderLocation(shader, "_BaseColor");
        _cracked = Raylib.GetShaderLocation(shader, "_SizeCracked");

        _material = Raylib.LoadMaterialDefault();
        if (IsValid) _material.Shader = shader;
        else if (shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(shader);
    }

    public bool Instanced { get; }

    /// <summary>False when the driver refused the shader; the material then draws with raylib's default shader.</summary>
    public bool IsValid { get; }

    public Material Material => _material;

    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, float ambient, Vector3 viewPosition, Vector3 sky, Vector2 fogRange)
    {
        if (!IsValid) return;
        var shader = _material.Shader;
        Raylib.SetShaderValue(shader, _lightDir, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _ambient, ambient, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, _viewPos, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _skyColor, sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>Per-draw values for the single form (and the tint of the fallback material).</summary>
    public void SetItem(Vector4 color, float cracked)
    {
        if (!IsValid)
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(
                (byte)(Math.Clamp(color.X, 0, 1) * 255), (byte)(Math.Clamp(color.Y, 0, 1) * 255),
                (byte)(Math.Clamp(color.Z, 0, 1) * 255), (byte)(Math.Clamp(color.W, 0, 1) * 255));
            return;
        }
        Raylib.SetShaderValue(_material.Shader, _baseColor, color, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_material.Shader, _cracked, cracked, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Unloads our shader too (raylib keeps its default one).
        Raylib.UnloadMaterial(_material);
    }

    private static string WithDefines(string source, string defines)
    {
        if (defines.Length == 0) return source;
        var endOfVersion = source.IndexOf('\n') + 1;
        return source[..endOfVersion] + defines + source[endOfVersion..];
    }
}
