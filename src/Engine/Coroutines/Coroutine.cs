using System.Collections;
using Grillwick.Engine.Core;

namespace Grillwick.Engine.Coroutines;

/// <summary>A running routine. Yield another Coroutine to wait for it to finish.</summary>
public sealed class Coroutine : IWait
{
    internal readonly Stack<IEnumerator> stack = new();
    internal object? waitingOn;
    internal bool atEndOfFrame;
    internal int lastFrame = -1;

    public Component? Owner { get; }
    public bool IsRunning { get; internal set; } = true;

    internal Coroutine(Component? owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    public bool KeepWaiting(TimeState time) => IsRunning;
}
