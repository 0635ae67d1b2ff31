using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

/// <summary>Writes into a shared log each time its object is activated, with where it stands then.</summary>
public sealed class EnableRecorder : Component
{
    public List<string>? Log { get; set; }
    public List<Vector3> EnabledAt { get; } = new();

    protected override void OnEnable()
    {
        Log?.Add("effect");
        EnabledAt.Add(Transform.Position);
    }
}
