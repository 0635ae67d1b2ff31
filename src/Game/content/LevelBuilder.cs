using System.Numerics;
using System.Runtime.CompilerServices;
using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// Builds a level scene: the level root with its canvas of windows, the terrain of stacked hex
/// layers stepping down by the layer offset, the camera and the sun.
/// </summary>
public static class LevelBuilder
{
    public static void Build(Scene scene, GameContent content, LevelDesign design)
    {
        var root = new SceneObject("GameInstaller", scene);
        var installer = root.AddComponent<GameInstaller>();

        LevelUiBuilder.Build(root, content);

        var grid = BuildTerrain(scene, content, design);

        var cameraObject = new SceneObject("Main Camera", scene);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = design.Sky;
        camera.FieldOfView = 50f;
        cameraObject.Transform.Position = design.PreviewPosition;
        cameraObject.Transform.LookAt(design.PreviewTarget);
        cameraObject.AddComponent<CameraBrain>();

        var preview = AddVirtualCamera<PreviewSceneCam>(scene, "PreviewCam", design.PreviewPosition, design.PreviewTarget, 50f);
        // A touch wider in play, so the lower, wider layers still fit the portrait window.
        var gameLoop = AddVirtualCamera<GameLoopCam>(scene, "GameLoopCam", design.PlayPosition, design.PlayTarget, 56f);

        var sun = new SceneObject("Sun", scene);
        sun.AddComponent<SceneLight>();
        sun.Transform.Rotation = MathEx.LookRotation(new Vector3(-0.35f, -1f, 0.55f), Vector3.UnitY);

        installer.GameSettings = content.GameSettings;
        installer.CoinsAsset = content.CoinsAsset;
        installer.GridManager = grid;
        installer.CamBases = [preview, gameLoop];
        installer.PreLaunchPrefabs =
        [
            // A break effect and a coin text last up to two landings and so overlap a third; a
            // hit effect is gone before the next landing.
            new PreLaunchItem { Prefab = content.TileBreakEffect, Amount = 12, PerJackhammer = 3 },
            new PreLaunchItem { Prefab = content.HitEffect, Amount = 8, PerJackhammer = 1 },
            new PreLaunchItem { Prefab = content.UpgradeEffect, Amount = 2 },
            new PreLaunchItem { Prefab = content.JackhammerPrefab, Amount = 4 },
        ];
        installer.FloatingTextsPerJackhammer = 3;
    }

    private static T AddVirtualCamera<T>(Scene scene, string name, Vector3 position, Vector3 target, float fieldOfView) where T : CamBase, new()
    {
        var obj = new SceneObject(name, scene);
        obj.Transform.Position = position;
        obj.Transform.LookAt(target);
        obj.AddComponent<VirtualCamera>().FieldOfView = fieldOfView;
        obj.AddComponent<CameraNoise>();
        return obj.AddComponent<T>();
    }

    // Run once per level over every tile, long before tiered compilation would have optimised it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static GridManager BuildTerrain(Scene scene, GameContent content, LevelDesign design)
    {
        var gridObject = new SceneObject("Grid", scene);
        var grid = gridObject.AddComponent<GridManager>();
        grid.Settings = new GridSettings
        {
            OffsetHeight = -GameContent.TileHeight,
            HeightLayers = design.Layers.Length,
        };

        var payoutColor = Color.FromHex("#FFE066");
        // Layer heights are summed step by step, the way the terrain sorts them.
        var height = 0f;
        for (var layer = 0; layer < design.Layers.Length; layer++)
        {
            foreach (var (q, r) in design.Layers[layer])
            {
                var tile = new SceneObject("Hex", gridObject.Transform);
                tile.Transform.LocalPosition = HexGrid.ToWorld(q, r, GameContent.HexRadius) + new Vector3(0, height, 0);
                var renderer = tile.AddComponent<MeshRenderer>();
                renderer.Mesh = content.TileMesh;
                renderer.Material = content.TileMaterial;
                var feedbacks = tile.AddComponent<FeedbackPlayer>();
                feedbacks.Feedbacks.Add(new FloatingTextFeedback { Color = payoutColor, FontSize = 56f });
                var hex = tile.AddComponent<Hex>();
                hex.CoinsAsset = content.CoinsAsset;
                hex.Mode = Hex.ModeColor.Rainbow;
                hex.Rainbow = design.LayerColors;
                hex.PrefabEffectDestroy = content.TileBreakEffect;
                grid.AllHex.Add(hex);
            }
            height += grid.Settings.OffsetHeight;
        }
        return grid;
    }

}
