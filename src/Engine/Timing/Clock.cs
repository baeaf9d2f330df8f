namespace ZoneKeeper.Engine;

/// <summary>The game clock: scaled and unscaled time, the time scale and the fixed step.</summary>
public static class Clock
{
    /// <summary>Duration of one fixed step; never scaled.</summary>
    public const float FixedDelta = 0.02f;
    /// <summary>A long frame is cut to this many fixed steps' worth, so a stall never runs hundreds of steps.</summary>
    public const int MaxStepsPerFrame = 5;
    public const float MaxFrameTime = FixedDelta * 3;

    static float timeScale = 1f;

    /// <summary>Scaled seconds of the current frame (or of the fixed step inside fixed callbacks).</summary>
    public static float Delta { get; internal set; }
    public static float UnscaledDelta { get; internal set; }
    public static float Time { get; internal set; }
    public static float UnscaledTime { get; internal set; }
    /// <summary>Real seconds since start, also counted while time is paused.</summary>
    public static double RealTime { get; internal set; }
    /// <summary>Real seconds of this frame as the host measured them, before any clamping.</summary>
    public static float RealDelta { get; internal set; }
    public static long FrameCount { get; internal set; }
    public static bool InFixedStep { get; internal set; }
    public static int TargetFrameRate { get; set; } = 60;
    /// <summary>Fixed steps owed beyond <see cref="MaxStepsPerFrame"/> in a frame and dropped, since the start.</summary>
    public static long DroppedSteps { get; internal set; }

    /// <summary>0 pauses scaled time (ads do this); fixed steps stop with it.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? 0 : value;
    }

    internal static void Reset()
    {
        timeScale = 1f; Delta = 0; RealDelta = 0; UnscaledDelta = 0; Time = 0; UnscaledTime = 0; RealTime = 0; FrameCount = 0; DroppedSteps = 0;
        InFixedStep = false;
    }
}
