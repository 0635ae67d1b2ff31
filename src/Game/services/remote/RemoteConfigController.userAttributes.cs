namespace Hexhammer.Game;

public partial class RemoteConfigController
{
    /// <summary>What the fetch tells the service about the player: nothing, for now.</summary>
    private readonly record struct userAttributes;
}
