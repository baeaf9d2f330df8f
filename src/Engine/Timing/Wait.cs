namespace ZoneKeeper.Engine;

/// <summary>
/// What a routine may yield: null (next frame), <see cref="Wait.Seconds"/> (scaled),
/// <see cref="Wait.RealSeconds"/>, <see cref="Wait.Frames"/>, <see cref="Wait.EndOfFrame"/>,
/// <see cref="Wait.Until"/>, another IEnumerator (run nested) or a <see cref="Routine"/> (wait for it).
/// </summary>
public abstract class Wait
{
    public static Wait Seconds(float s) => new WaitScaled(s);
    public static Wait RealSeconds(float s) => new WaitReal(s);
    public static Wait Frames(int n) => new WaitFrames(n);
    public static readonly Wait EndOfFrame = new WaitEndOfFrame();
    public static Wait Until(Func<bool> condition) => new WaitCondition(condition);
    public static Wait While(Func<bool> condition) => new WaitCondition(() => !condition());

    internal sealed class WaitScaled(float s) : Wait { public readonly float Duration = s; }
    internal sealed class WaitReal(float s) : Wait { public readonly float Duration = s; }
    internal sealed class WaitFrames(int n) : Wait { public readonly int Count = n; }
    internal sealed class WaitEndOfFrame : Wait { }
    internal sealed class WaitCondition(Func<bool> c) : Wait { public readonly Func<bool> Condition = c; }
}

/// <summary>A running routine; yield it from another routine to wait for it.</summary>
public sealed class Routine
{
    internal readonly Stack<System.Collections.IEnumerator> Stack = new();
    internal Component Owner;
    internal float WakeScaled = float.NegativeInfinity;
    internal double WakeReal = double.NegativeInfinity;
    internal long WakeFrame;
    internal Func<bool>? Condition;
    internal Routine? WaitingFor;
    internal bool AtEndOfFrame;
    public bool IsDone { get; internal set; }

    internal Routine(Component owner, System.Collections.IEnumerator body) { Owner = owner; Stack.Push(body); }
}
