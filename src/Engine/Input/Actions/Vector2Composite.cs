using System.Numerics;

namespace Hexhammer.Engine;

/// <summary>Four button parts (up, down, left, right) read as one two-dimensional value; opposite parts cancel.</summary>
internal sealed class Vector2Composite
{
    private readonly List<(InputBinding Binding, InputControl Control, Vector2 Direction)> _parts = new();

    public Vector2Composite(bool normalize) => Normalize = normalize;

    /// <summary>Diagonals are scaled back to length 1, so moving diagonally is no faster.</summary>
    public bool Normalize { get; }

    public IEnumerable<InputBinding> PartBindings => _parts.Select(p => p.Binding);

    public static Vector2? DirectionOf(string part) => part.ToLowerInvariant() switch
    {
        "up" => Vector2.UnitY,
        "down" => -Vector2.UnitY,
        "left" => -Vector2.UnitX,
        "right" => Vector2.UnitX,
        _ => null,
    };

    public void Add(InputBinding binding, InputControl control, Vector2 direction) => _parts.Add((binding, control, direction));

    /// <summary>The held value; <paramref name="tapped"/> also counts the parts tapped within the frame.</summary>
    public Vector2 Read(InputAction action, InputState input, out Vector2 tapped)
    {
        // A part bound twice (two keys for "up") counts once.
        var held = Vector2.Zero;
        var tappedOrHeld = Vector2.Zero;
        Span<bool> heldDirs = stackalloc bool[4];
        Span<bool> anyDirs = stackalloc bool[4];
        foreach (var (binding, control, direction) in _parts)
        {
            if (!action.IsUsable(binding, control)) continue;
            var index = Index(direction);
            if (control.IsHeld(input)) heldDirs[index] = anyDirs[index] = true;
            else if (control.WasTapped(input)) anyDirs[index] = true;
        }
        for (var i = 0; i < 4; i++)
        {
            if (heldDirs[i]) held += Directions[i];
            if (anyDirs[i]) tappedOrHeld += Directions[i];
        }
        tapped = Shape(tappedOrHeld);
        return Shape(held);
    }

    private static readonly Vector2[] Directions = [Vector2.UnitY, -Vector2.UnitY, -Vector2.UnitX, Vector2.UnitX];

    private static int Index(Vector2 direction) =>
        direction.Y > 0 ? 0 : direction.Y < 0 ? 1 : direction.X < 0 ? 2 : 3;

    private Vector2 Shape(Vector2 v) => Normalize && v != Vector2.Zero ? Vector2.Normalize(v) : v;
}
