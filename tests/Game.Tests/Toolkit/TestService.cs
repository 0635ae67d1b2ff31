/*
 * Adds nothing to Singleton<T>, so tests see its behaviour alone.
 */
namespace Hexhammer.Game.Tests;

public sealed class TestService : Singleton<TestService>
{
}
