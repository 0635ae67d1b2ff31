using System.Runtime.CompilerServices;

namespace Hexhammer.Engine;

/// <summary>
/// An asynchronous scene load or unload. It is carried out during a later frame; await it or
/// poll <see cref="IsDone"/>.
/// </summary>
public sealed class SceneOperation
{
    private readonly TaskCompletionSource _done = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal SceneOperation(string sceneName, bool isLoad)
    {
        SceneName = sceneName;
        IsLoad = isLoad;
    }

    public string SceneName { get; }
    public bool IsLoad { get; }
    public bool IsDone { get; private set; }
    public float Progress => IsDone ? 1f : 0f;
    public Scene? Scene { get; internal set; }

    public Task Task => _done.Task;

    public TaskAwaiter GetAwaiter() => _done.Task.GetAwaiter();

    internal void Complete()
    {
        IsDone = true;
        _done.TrySetResult();
    }

    internal void Fail(Exception error)
    {
        IsDone = true;
        _done.TrySetException(error);
    }
}
