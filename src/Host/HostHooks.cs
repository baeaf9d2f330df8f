namespace ZoneKeeper.Host;

/// <summary>
/// Hooks both hosts call around every frame, for tools that drive the game from code
/// (a screenshot tour, a soak run). Raylib-free, so headless users can set them too.
/// </summary>
public static class HostHooks
{
    /// <summary>Called before each frame with the frame's index (0-based), after the script's input.</summary>
    public static Action<long>? BeforeFrame { get; set; }

    /// <summary>Called after each frame has run (and, in the window, been drawn).</summary>
    public static Action<long>? AfterFrame { get; set; }

    static readonly List<string> requested = new();

    /// <summary>Asks the window host to save the next drawn frame as a PNG (ignored headless).</summary>
    public static void RequestScreenshot(string path) { lock (requested) requested.Add(path); }

    public static void TakeRequests(List<string> into)
    {
        lock (requested) { into.AddRange(requested); requested.Clear(); }
    }
}

/// <summary>The end of a run, the same in both hosts.</summary>
public static class HostLifecycle
{
    /// <summary>Tells the game it is quitting, then gives its last web posts a short, bounded wait.</summary>
    public static void Quit()
    {
        Engine.Runtime.ApplicationQuit();
        if (!Engine.WebRequests.WaitForInFlight(TimeSpan.FromSeconds(2)))
            Console.Error.WriteLine("quit: a web request was still unanswered after 2 s; left behind");
    }
}
