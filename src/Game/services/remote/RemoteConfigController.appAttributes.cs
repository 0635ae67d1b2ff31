namespace Hexhammer.Game;

public partial class RemoteConfigController
{
    /// <summary>What the fetch tells the service about the build: nothing, for now.</summary>
    private readonly record struct appAttributes;
}
