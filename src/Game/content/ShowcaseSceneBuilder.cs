/*
 * Fills a scene with a fixed camera, a light, a row of tiles, a row of jackhammers and a looping
 * particle burst, all placed by constants. Build runs once from top to bottom and keeps no
 * references; the objects live on in the scene. Meshes, material and prefab come from the game
 * content, so the scene shows the same assets the content holds.
 */
using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// A look-development scene: a tile at each crack stage side by side, a jackhammer in each of
/// its four skins and a steady burst of stone chips. Opened with <c>--scene Showcase</c>; the
/// window tests photograph it.
/// </summary>
public static class ShowcaseSceneBuilder
{
    public const string SceneName = "Showcase";

    public static void Build(Scene scene, GameContent content)
    {
        var cameraObject = new SceneObject("Main Camera", scene);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#9CCBEB");
        camera.FieldOfView = 62f;
        cameraObject.Transform.Position = new Vector3(0, 6.2f, -5.2f);
        cameraObject.Transform.LookAt(new Vector3(0, 0f, 0.9f));

        var sun = new SceneObject("Sun", scene);
        sun.AddComponent<SceneLight>();
        sun.Transform.Rotation = MathEx.LookRotation(new Vector3(-0.35f, -1f, 0.55f), Vector3.UnitY);

        float[] stages = [0f, 0.33f, 0.66f, 1f];
        for (var i = 0; i < stages.Length; i++)
        {
            var tile = new SceneObject($"Tile{i}", scene);
            // Gives x = -1.65, -0.55, 0.55 and 1.65, a row centred on zero. Adding a stage needs a
            // new start value to stay centred.
            tile.Transform.Position = new Vector3(-1.65f + 1.1f * i, 0, 2.2f);
            tile.Transform.LocalScale = new Vector3(1.15f);
            var renderer = tile.AddComponent<MeshRenderer>();
            renderer.Mesh = content.TileMesh;
            renderer.Material = content.TileMaterial;
            // The tiles share one material, so colour and crack stage go into a block of their own
            // for each renderer. Setting them on the material would make the four tiles look
            // alike.
            var block = new MaterialPropertyBlock();
            block.SetColor(MaterialPropertyBlock.BaseColor, Color.FromHex("#E8C170"));
            block.SetFloat(MaterialPropertyBlock.SizeCracked, stages[i]);
            renderer.SetPropertyBlock(block);
        }

        var crew = new SceneObject("Jackhammers", scene);
        for (var level = 0; level <= PlayerManager.MaxLevel; level++)
        {
            // Uses the same start and spacing as the tiles, so the jackhammer of level n stands in
            // line with tile n. The upper bound is inclusive.
            var copy = World.Instantiate(content.JackhammerPrefab, new Vector3(-1.65f + 1.1f * level, 0, -0.9f),
                MathEx.FromEuler(0, 180, 0), crew.Transform);
            var jackhammer = copy.GetComponent<Jackhammer>()!;
            // Switches on the skin whose index equals the level and switches off the others,
            // whatever state the prefab had.
            for (var s = 0; s < jackhammer.Skins.Length; s++) jackhammer.Skins[s].SetActive(s == level);
            copy.Transform.LocalScale = new Vector3(1.1f);
        }

        var burst = new SceneObject("Burst", scene);
        burst.Transform.Position = new Vector3(0, 0.3f, 3.4f);
        var system = burst.AddComponent<ParticleSystem>();
        system.Looping = true;
        system.Duration = 0.5f;
        system.BurstCount = 30;
        // Chips live 0.6 to 1, longer than the 0.5 duration, so chips of one burst are still in
        // flight as the next cycle begins.
        system.LifetimeMin = 0.6f;
        system.LifetimeMax = 1f;
        system.SpeedMin = 2f;
        system.SpeedMax = 3.5f;
        system.SizeMin = 0.08f;
        system.SizeMax = 0.14f;
        system.Gravity = 6f;
        system.StartColor = Color.FromHex("#FFB347");
        system.EndColor = Color.FromHex("#E8694A").WithAlpha(0.4f);
    }
}
