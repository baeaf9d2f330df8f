using ZoneKeeper.Engine;

namespace ZoneKeeper.Host;

/// <summary>What a window adds to a host frame: the player's input, the drawing, and reading back what was drawn.</summary>
public interface IHostWindow
{
    /// <summary>The player's input for a frame that no script plays.</summary>
    void ReadInput();

    /// <summary>Draws the frame just run; it stays unshown until the host presents it, so a screenshot reads this frame.</summary>
    void Draw();

    /// <summary>Saves the drawn frame under each path; returns how many could not be saved.</summary>
    int SaveScreenshots(List<string> paths);
}

/// <summary>
/// One frame of either host's loop, in its one order: the script's input (or the player's), the hooks before,
/// the game's frame, the script's release of its one-frame keys, the drawing, the hooks after, then the
/// screenshots asked for by the script, the hooks or the host.
/// </summary>
public sealed class HostFrame
{
    readonly InputScript? script;
    readonly IHostWindow? window;
    readonly List<string> captures = new();

    /// <param name="window">Null when headless: nothing is drawn, and screenshots are skipped with a word.</param>
    public HostFrame(InputScript? script, IHostWindow? window)
    {
        this.script = script;
        this.window = window;
    }

    public int FailedScreenshots { get; private set; }

    /// <summary>Runs frame <paramref name="index"/> of <paramref name="delta"/> seconds. False, with nothing run, once the script has ended.</summary>
    /// <param name="screenshot">A screenshot the host itself wants of this frame.</param>
    public bool Run(long index, float delta, string? screenshot = null)
    {
        if (script != null)
        {
            if (!script.BeforeFrame(captures)) return false;
        }
        else window?.ReadInput();

        HostHooks.BeforeFrame?.Invoke(index);
        if (!Runtime.IsPaused) Runtime.Frame(delta);
        script?.AfterFrame();
        window?.Draw();
        HostHooks.AfterFrame?.Invoke(index);
        HostHooks.TakeRequests(captures);
        if (screenshot != null) captures.Add(screenshot);
        if (captures.Count == 0) return true;
        if (window != null) FailedScreenshots += window.SaveScreenshots(captures);
        else foreach (var c in captures) Console.Error.WriteLine($"screenshot {c} skipped: no window when headless");
        captures.Clear();
        return true;
    }
}
