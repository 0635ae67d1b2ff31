using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>Builds the level scenes: terrain, camera and light.</summary>
public static class LevelBuilder
{
    public static void BuildLevel1(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera", scene);
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0, 14, -12);
        cameraObject.Transform.LookAt(Vector3.Zero);

        var sun = new SceneObject("Sun", scene);
        sun.AddComponent<SceneLight>();
        sun.Transform.Rotation = MathEx.LookRotation(new Vector3(-0.4f, -1f, 0.5f), Vector3.UnitY);

        var mesh = MeshBuilder.HexPrism(0.5f, 0.5f);
        var material = new Material("Tile", Material.TileShader);
        var terrain = new SceneObject("Terrain", scene);
        var block = new MaterialPropertyBlock();
        for (var layer = 0; layer < 3; layer++)
        {
            for (var q = -3; q <= 3; q++)
            for (var r = -3; r <= 3; r++)
            {
                if (Math.Abs(q + r) > 3) continue;
                var tile = new SceneObject($"Hex {layer} {q} {r}", terrain.Transform);
                var x = 0.9f * (q + r / 2f);
                var z = 0.78f * r;
                tile.Transform.LocalPosition = new Vector3(x, -0.5f * layer, z);
                var renderer = tile.AddComponent<MeshRenderer>();
                renderer.Mesh = mesh;
                renderer.Material = material;
                block.SetColor(MaterialPropertyBlock.BaseColor, Color.FromHsv(layer / 3f, 0.6f, 0.9f));
                renderer.SetPropertyBlock(block);
            }
        }
    }
}
