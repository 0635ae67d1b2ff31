/*
 * Adds nothing to the singleton base; it is simply another service type.
 */
namespace Hexhammer.Game.Tests;

public sealed class OtherTestService : Singleton<OtherTestService>
{
}
