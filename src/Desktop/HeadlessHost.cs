/*
 * Sets a silent audio backend, boots the game, then steps it frame by frame until the frame limit
 * is reached or the input script ends. Screenshot requests from the script and the hooks are only
 * reported on stderr.
 */
using ZoneKeeper.Engine;
using ZoneKeeper.Game;

namespace ZoneKeeper.Desktop;

/// <summary>Runs the game with no window and no native library: fixed 1/60 s frames.</summary>
public static class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    public static int Run(HostOptions o)
    {
        Audio.Backend = new NullAudio();
        GameBoot.Boot(o.Seed);
        var script = o.Script != null ? InputScript.Load(o.Script) : null;
        var captures = new List<string>();
        // With Frames at 0 the count never stops the loop; the script does, when its BeforeFrame
        // returns false.
        for (long frame = 0; o.Frames == 0 || frame < o.Frames; frame++)
        {
            if (script != null && !script.BeforeFrame(captures)) break;
            HostHooks.BeforeFrame?.Invoke(frame);
            Runtime.Frame(FrameTime);
            script?.AfterFrame();
            HostHooks.AfterFrame?.Invoke(frame);
            HostHooks.TakeRequests(captures);
            foreach (var c in captures) Console.Error.WriteLine($"screenshot {c} skipped: no window when headless");
            captures.Clear();
        }
        return 0;
    }
}
