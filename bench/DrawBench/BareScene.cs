/*
 * Freezes one rendered frame into lists of meshes, shapes and texts, then replays it with direct
 * raylib calls as a baseline for timing the full renderers. Capture does the one-time work
 * (filtering, colour conversion, text measuring, camera and projection), so Draw only walks the
 * three lists. Capture has to follow a draw by the world renderer, since it reads the batches that
 * draw left behind.
 */
using System.Numerics;
using Hexhammer.Desktop;
using Hexhammer.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Hexhammer.Bench;

/// <summary>
/// One frame of the game frozen into plain raylib calls: the sky, the tiles as the instanced
/// draws the game made (same meshes, same shader), and the texts and shapes of the UI drawn with
/// raylib's own shape functions. No scene, no render list, no per-frame sorting.
/// </summary>
internal sealed class BareScene : IDisposable
{
    /// <summary>
    /// Meshes and materials are borrowed from the renderer's batches, so that renderer must outlive
    /// this scene; the transforms are copies.
    /// </summary>
    private readonly List<(Raylib_cs.Mesh Mesh, Raylib_cs.Material Material, Matrix4x4[] Transforms)> _draws = new();
    private readonly List<(string Text, Vector2 At, float Size, RlColor Color)> _texts = new();
    private readonly List<(UiRect Rect, ImageShape Shape, float Radius, RlColor Color)> _shapes = new();
    private readonly GameFont _font;
    private Camera3D _camera;
    private Matrix4x4 _projection;
    private RlColor _zenith;
    private RlColor _horizon;

    private BareScene(GameFont font) => _font = font;

    public static BareScene Capture(RenderFrame frame, WorldRenderer world, GameFont font)
    {
        var scene = new BareScene(font);
        // Slicing to Count leaves out unused slots at the end of the array and copies the rest, so
        // later frames cannot change them.
        foreach (var batch in world.LastBatches)
            if (batch.Mesh is not null && batch.Count > 0)
                scene._draws.Add((batch.Mesh.Mesh, batch.Shader.Material, batch.Transforms[..batch.Count]));
        var forward = Vector3.Transform(Vector3.UnitZ, frame.CameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, frame.CameraRotation);
        // The camera takes a point to look at, not a direction, hence position plus forward.
        scene._camera = new Camera3D(frame.CameraPosition, frame.CameraPosition + forward, up, frame.FieldOfView, CameraProjection.Perspective);
        scene._projection = ViewProjection.Projection(frame, 540f / 960f);
        var background = frame.Background;
        scene._zenith = UiRenderer.ToRaylib(new Engine.Color(background.R * 0.86f, background.G * 0.9f, background.B * 0.97f));
        scene._horizon = UiRenderer.ToRaylib(Engine.Color.Lerp(background, Engine.Color.White, 0.28f));
        foreach (var item in frame.UiItems)
        {
            // An alpha of 0.002 is about half of one 8-bit step (1/255), too faint to show.
            if (item.Color.A <= 0.002f) continue;
            var color = UiRenderer.ToRaylib(item.Color);
            if (item.Kind == UiItemKind.Text)
            {
                if (item.Text.IsEmpty || item.FontSize <= 0.5f) continue;
                var width = font.Measure(item.Text.Span, item.FontSize).X;
                // Centres the text: a rect at X 100, 200 wide, with text 80 wide gives 160. Height
                // is taken as the font size.
                var at = new Vector2(item.Rect.X + (item.Rect.Width - width) / 2f, item.Rect.Y + (item.Rect.Height - item.FontSize) / 2f);
                // Copied: the frame's characters may live in a text's own buffer, which the game reuses.
                scene._texts.Add((item.Text.ToString(), at, item.FontSize, color));
            }
            else if (item.Rect.Width > 0f && item.Rect.Height > 0f)
            {
                scene._shapes.Add((item.Rect, item.Shape, item.CornerRadius, color));
            }
        }
        return scene;
    }

    public void Draw()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_zenith);
        Raylib.DrawRectangleGradientV(0, 0, 540, 960, _zenith, _horizon);
        Raylib.BeginMode3D(_camera);
        // BeginMode3D loads a projection of its own, so the captured one must be set after it.
        Rlgl.SetMatrixProjection(_projection);
        Rlgl.SetCullFace(0);
        foreach (var (mesh, material, transforms) in _draws) Raylib.DrawMeshInstanced(mesh, material, transforms, transforms.Length);
        Raylib.EndMode3D();
        // Culling is global state; back-face culling has to return before the flat shapes are
        // drawn.
        Rlgl.SetCullFace(1);
        foreach (var (rect, shape, radius, color) in _shapes)
        {
            var box = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
            var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
            switch (shape)
            {
                case ImageShape.Rectangle:
                    Raylib.DrawRectangleRec(box, color);
                    break;
                case ImageShape.Circle:
                    Raylib.DrawEllipse((int)centre.X, (int)centre.Y, rect.Width / 2f, rect.Height / 2f, color);
                    break;
                case ImageShape.Hexagon:
                    // The 30 degree turn puts corners at top and bottom.
                    Raylib.DrawPoly(centre, 6, MathF.Min(rect.Width, rect.Height) / 2f, 30f, color);
                    break;
                default:
                    // Raylib wants a fraction of half the shorter side: radius 10 on a 200 by 40
                    // box gives 20 / 40 = 0.5.
                    var roundness = MathF.Min(1f, 2f * radius / MathF.Max(1f, MathF.Min(rect.Width, rect.Height)));
                    Raylib.DrawRectangleRounded(box, roundness, 8, color);
                    break;
            }
        }
        foreach (var (text, at, size, color) in _texts) _font.Draw(text, at, size, color);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Unloads nothing on the GPU, because the meshes and materials are not owned here.
    /// </summary>
    public void Dispose() => _draws.Clear();
}
