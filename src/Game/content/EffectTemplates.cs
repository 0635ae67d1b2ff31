/*
 * Defines three particle bursts as prefabs. Each method returns a new Prefab whose callback sets
 * up one ParticleSystem and adds a ParticleController; GameContent calls each method once and
 * shares the result with the tiles and jackhammers.
 */
using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>The pooled one-shot effects: each plays when taken from the pool and goes back when done.</summary>
public static class EffectTemplates
{
    public static Prefab TileBreak() => new("EffectTileBreak", root =>
    {
        var system = root.AddComponent<ParticleSystem>();
        // With lifetimes up to 0.8 s the effect can last about 0.9 s. LevelBuilder reserves three
        // per jackhammer because these overlap, so a longer effect needs a larger reserve.
        system.Duration = 0.1f;
        system.BurstCount = 18;
        system.LifetimeMin = 0.45f;
        system.LifetimeMax = 0.8f;
        system.SpeedMin = 2.5f;
        system.SpeedMax = 4.5f;
        system.SizeMin = 0.07f;
        system.SizeMax = 0.14f;
        system.Gravity = 12f;
        system.StartColor = Color.FromHex("#D9C3A0");
        // Chips end partly opaque and shrink to 0.3 of their size rather than fading out.
        system.EndColor = Color.FromHex("#8A7357").WithAlpha(0.6f);
        system.EndSizeScale = 0.3f;
        root.AddComponent<ParticleController>();
    });

    public static Prefab Hit() => new("EffectHit", root =>
    {
        var system = root.AddComponent<ParticleSystem>();
        // At most about 0.4 s in all; LevelBuilder reserves one per jackhammer, counting on it
        // ending before the next landing.
        system.Duration = 0.05f;
        system.BurstCount = 8;
        system.LifetimeMin = 0.2f;
        system.LifetimeMax = 0.35f;
        system.SpeedMin = 1.5f;
        system.SpeedMax = 3f;
        system.SizeMin = 0.04f;
        system.SizeMax = 0.08f;
        system.Gravity = 6f;
        system.StartColor = Color.FromHex("#FFF1C9");
        system.EndColor = Color.FromHex("#FFB347").WithAlpha(0f);
        root.AddComponent<ParticleController>();
    });

    public static Prefab Upgrade() => new("EffectUpgrade", root =>
    {
        var system = root.AddComponent<ParticleSystem>();
        system.Duration = 0.1f;
        system.BurstCount = 40;
        system.Shape = ParticleShape.Sphere;
        system.LifetimeMin = 0.5f;
        system.LifetimeMax = 0.9f;
        system.SpeedMin = 2f;
        system.SpeedMax = 4f;
        system.SizeMin = 0.06f;
        system.SizeMax = 0.12f;
        // Negative, unlike the other two effects, so the sparks drift up instead of falling.
        system.Gravity = -1f;
        system.Drag = 2f;
        system.StartColor = Color.FromHex("#FFE066");
        system.EndColor = Color.FromHex("#FF7AD9").WithAlpha(0f);
        root.AddComponent<ParticleController>();
    });
}
