using System.Collections;
using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>Starts and stops routines on the level root's own object.</summary>
public interface ICoroutineRunner
{
    Coroutine StartCoroutine(IEnumerator routine);
    void StopCoroutine(Coroutine routine);
}
