using System.Collections;

namespace Engine;

/// <summary>
/// Handle of a running routine (an iterator hosted by a <see cref="Behaviour"/>). Yield values:
/// <c>null</c> (next frame), <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
/// <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, <see cref="WaitForEndOfFrame"/>,
/// <see cref="WaitForFixedUpdate"/>, a nested <see cref="IEnumerator"/> (run inline, its first step at once),
/// another <see cref="Routine"/> (until it ends; the waiter resumes as soon as it ends) or an
/// <see cref="IAsyncOperation"/>. Any other value waits one frame.
/// A handle is itself an <see cref="IAsyncOperation"/>, done once the routine ended for any reason.
/// </summary>
public sealed class Routine : IAsyncOperation
{
    internal Behaviour? host;
    internal readonly List<IEnumerator> stack = new(2);
    internal WaitKind kind;
    internal double until;
    internal Func<bool>? predicate;
    internal bool expect;
    internal IAsyncOperation? operation;
    internal Routine? awaited;
    internal List<Routine>? waiters;
    internal int waitFrame;
    internal long stamp;
    internal bool stepping;
    internal bool stopped;
    internal bool done;

    internal Routine() { }

    /// <summary>The routine ended: it ran out, was stopped, threw, or its host died or went inactive.</summary>
    public bool isDone => done;

    public bool isRunning => !done;

    /// <summary>The behaviour that hosts the routine.</summary>
    public Behaviour? owner => host;

    /// <summary>Ends the routine. Called from inside its own step, that step still runs up to its next wait.</summary>
    public void Stop() => Routines.Stop(this);
}

internal enum WaitKind : byte { None, NextFrame, Scaled, Real, Predicate, Async, Handle, EndOfFrame, Fixed, Done }
