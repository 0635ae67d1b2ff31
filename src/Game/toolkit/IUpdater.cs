namespace Hexhammer.Game;

/// <summary>Puts an object into (or takes it out of) the first tick set whose contract it implements.</summary>
public interface IUpdater
{
    void AddTo(object? tick);
    void RemoveFrom(object? tick);
}
