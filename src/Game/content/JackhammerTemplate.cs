/*
 * Builds the jackhammer prefab. Create nests a pivot and a model under the root, has BuildSkin
 * make one skin per colour row, adds a particle trail, and hands these to the Jackhammer component
 * with its effects, sound and motion settings. BuildSkin composes each skin through Part from two
 * shared unit meshes and one shared material.
 */
using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// The jackhammer, built from primitives: a body on a drill bit, with handles, under a pivot that
/// somersaults and a model that shakes. Four skins tell the levels apart at a glance: grey
/// steel, green, blue with a gold band, and glowing purple-gold with a crown.
/// </summary>
public static class JackhammerTemplate
{
    public const string Name = "Jackhammer";

    /// <summary>
    /// The row index is the skin level. A further row would also get the band and the crown, since
    /// BuildSkin adds those from levels 2 and 3 upwards.
    /// </summary>
    private static readonly (Color Body, Color Trim, Color Bit)[] Skins =
    [
        (Color.FromHex("#9AA3AD"), Color.FromHex("#5B636B"), Color.FromHex("#3A3F45")),
        (Color.FromHex("#4CC36B"), Color.FromHex("#1F7A3A"), Color.FromHex("#3A3F45")),
        (Color.FromHex("#3F8CFF"), Color.FromHex("#F2C94C"), Color.FromHex("#2B3A55")),
        (Color.FromHex("#A45CFF"), Color.FromHex("#FFD23F"), Color.FromHex("#FF8A3D")),
    ];

    /// <summary>
    /// GameContent calls this from its own constructor, after setting the meshes, material, effects
    /// and sounds read here. Anything more the callback reads should be assigned before that call
    /// too.
    /// </summary>
    public static Prefab<Jackhammer> Create(GameContent content) => new(Name, root =>
    {
        var jackhammer = root.AddComponent<Jackhammer>();
        var pivot = new SceneObject("Pivot", root.Transform);
        // The pivot's 0.55 and the model's -0.55 cancel out, so at rest the model's origin sits on
        // the root, yet turning the pivot swings the model around a point 0.55 above the bit's
        // tip. Change both together.
        pivot.Transform.LocalPosition = new Vector3(0, 0.55f, 0);
        var model = new SceneObject("Model", pivot.Transform);
        model.Transform.LocalPosition = new Vector3(0, -0.55f, 0);

        var skins = new SceneObject[Skins.Length];
        for (var level = 0; level < Skins.Length; level++)
            skins[level] = BuildSkin(content, model.Transform, level);

        // Hangs on the pivot rather than the model, so it follows the somersault but not the
        // shaking.
        var trailObject = new SceneObject("Trail", pivot.Transform);
        var trail = trailObject.AddComponent<ParticleSystem>();
        trail.PlayOnAwake = false;
        trail.Looping = true;
        trail.Duration = 1f;
        trail.BurstCount = 0;
        // With lives of 0.2 to 0.35 s this keeps roughly 14 to 25 particles alight.
        trail.RateOverTime = 70f;
        trail.LifetimeMin = 0.2f;
        trail.LifetimeMax = 0.35f;
        trail.SpeedMin = 0f;
        trail.SpeedMax = 0.3f;
        trail.SizeMin = 0.05f;
        trail.SizeMax = 0.09f;
        trail.Gravity = 0f;
        trail.StartColor = Color.FromHex("#FFFFFF").WithAlpha(0.8f);
        trail.EndColor = Color.FromHex("#9FD8FF").WithAlpha(0f);

        jackhammer.Pivot = pivot.Transform;
        jackhammer.Model = model.Transform;
        jackhammer.Skins = skins;
        jackhammer.Trail = trail;
        jackhammer.PrefabEffectHit = content.HitEffect;
        jackhammer.PrefabEffectUpgrade = content.UpgradeEffect;
        jackhammer.ClipUpgrade = content.Sounds.Upgrade;
        jackhammer.Damage = 2;
        jackhammer.Strength = 0.35f;
        jackhammer.Vibrate = 12;
        jackhammer.Power = 1.6f;
        jackhammer.Duration = 0.45f;
        // Slightly ahead of linear at the middle key: 55% of the turn at half the time, ending on
        // exactly 1.
        jackhammer.CurveSomersault = AnimationCurve.Smooth(new Vector2(0, 0), new Vector2(0.5f, 0.55f), new Vector2(1, 1));
        jackhammer.Position = new Vector3(0, 0.8f, -2.2f);
        jackhammer.Rotate = new Vector3(0, 180, 0);
        jackhammer.PunchScale = new Vector3(0.45f, 0.45f, 0.45f);
        jackhammer.DurationMove = 0.7f;
        jackhammer.DurationRotate = 0.6f;
        jackhammer.EaseMove = Ease.InOutSine;
        jackhammer.EaseRotate = Ease.OutBack;
    });

    private static SceneObject BuildSkin(GameContent content, Transform model, int level)
    {
        var (body, trim, bit) = Skins[level];
        var skin = new SceneObject($"Skin{level}", model);
        // Sizes run 1, 1.08, 1.16 and 1.24. Scaling is about the skin's origin, so the bit's tip
        // stays at y = 0 and the tool grows upwards.
        var size = 1f + 0.08f * level;
        skin.Transform.LocalScale = new Vector3(size);

        // A cylinder stands on its position, and its X and Z scale is a radius. The parts overlap
        // a little to leave no gaps: the bit spans 0 to 0.35, the collar 0.3 to 0.38, the body
        // 0.36 to 0.82.
        Part(content, skin, "Bit", content.Cylinder, bit, new Vector3(0, 0, 0), new Vector3(0.1f, 0.35f, 0.1f));
        Part(content, skin, "Collar", content.Cylinder, trim, new Vector3(0, 0.3f, 0), new Vector3(0.18f, 0.08f, 0.18f));
        Part(content, skin, "Body", content.Cylinder, body, new Vector3(0, 0.36f, 0), new Vector3(0.24f, 0.46f, 0.24f));
        Part(content, skin, "Cap", content.Cylinder, trim, new Vector3(0, 0.8f, 0), new Vector3(0.2f, 0.08f, 0.2f));
        // Box scales are full edge lengths, so 0.8 is the handle's whole width.
        Part(content, skin, "Handle", content.Box, trim, new Vector3(0, 0.95f, 0), new Vector3(0.8f, 0.09f, 0.09f));
        Part(content, skin, "GripLeft", content.Box, bit, new Vector3(-0.36f, 0.95f, 0), new Vector3(0.14f, 0.13f, 0.13f));
        Part(content, skin, "GripRight", content.Box, bit, new Vector3(0.36f, 0.95f, 0), new Vector3(0.14f, 0.13f, 0.13f));
        // Radius 0.26 against the body's 0.24; any value below that would bury the band inside the
        // body.
        if (level >= 2) Part(content, skin, "Band", content.Cylinder, trim, new Vector3(0, 0.55f, 0), new Vector3(0.26f, 0.07f, 0.26f));
        if (level >= 3)
        {
            for (var i = 0; i < 5; i++)
            {
                // Steps of 72 degrees around the axis: i = 0 lands at x 0.16, z 0, and i = 1 at
                // about x 0.05, z 0.15.
                var angle = MathF.Tau * i / 5f;
                Part(content, skin, $"Crown{i}", content.Box, trim,
                    new Vector3(MathF.Cos(angle) * 0.16f, 1.1f, MathF.Sin(angle) * 0.16f), new Vector3(0.07f, 0.16f, 0.07f));
            }
        }
        return skin;
    }

    private static void Part(GameContent content, SceneObject skin, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale)
    {
        var part = new SceneObject(name, skin.Transform);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = content.LitMaterial;
        // The colour goes into a block on this renderer because LitMaterial is shared; setting it
        // on the material would recolour the other parts as well.
        var block = new MaterialPropertyBlock();
        block.SetColor(MaterialPropertyBlock.BaseColor, color);
        renderer.SetPropertyBlock(block);
    }
}
