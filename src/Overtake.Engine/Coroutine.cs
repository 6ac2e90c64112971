/*
 * Holds one routine's state between steps. The top of Stack is the innermost nested enumerator,
 * and Kind decides whether ResumeAt, Awaiting or Until is consulted before Coroutines steps it
 * again.
 */
using System.Collections;

namespace Overtake.Engine;

/// <summary>A running routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal enum Wait { Frame, GameTime, RealTime, EndOfFrame, FixedUpdate, Other, Until }

    internal Behaviour Owner;
    internal IEnumerator Root;
    internal readonly Stack<IEnumerator> Stack = new();
    internal Wait Kind;
    internal double ResumeAt;
    /// <summary>
    /// Frame of the last yield; it blocks a second frame-phase resume in that frame.
    /// </summary>
    internal int SinceFrame;
    internal Coroutine? Awaiting;
    internal Func<bool>? Until;
    internal string? MethodName;
    public bool IsDone { get; internal set; }

    internal Coroutine(Behaviour owner, IEnumerator root)
    {
        Owner = owner;
        Root = root;
        Stack.Push(root);
    }
}
