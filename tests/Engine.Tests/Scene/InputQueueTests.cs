using System.Numerics;

namespace ZoneKeeper.Engine.Tests.Scene;

/// <summary>Presses and releases queued from window events reach a button however fast they came.</summary>
public sealed class InputQueueTests
{
    sealed class Clicks : Component, IPointerClickHandler, IPointerDownHandler
    {
        public readonly List<string> Log = new();
        public void OnPointerClick(PointerEvent e) => Log.Add($"click@{Clock.FrameCount}");
        public void OnPointerDown(PointerEvent e) => Log.Add($"down@{Clock.FrameCount}");
    }

    static readonly Vector2 OnButton = new(270, 480), OffButton = new(10, 10);

    static Clicks Button()
    {
        Runtime.Reset();
        Screen.Width = 540; Screen.Height = 960;
        Runtime.RegisterScene(0, "T", () => { });
        Runtime.LoadScene(0);
        var canvas = UIBuild.Canvas("C", 0);
        var img = UIBuild.Image(canvas, "B", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100), Color.White);
        var c = img.gameObject.AddComponent<Clicks>();
        Runtime.Frame(1f / 60f);
        return c;
    }

    [Fact]
    public void A_press_and_release_within_one_frame_is_a_down_frame_then_a_click_frame()
    {
        var b = Button();
        long f = Clock.FrameCount;
        Input.QueuePointerButton(true, OnButton);
        Input.QueuePointerButton(false, OnButton);
        Runtime.Frame(1f / 60f);
        Assert.True(Input.PointerHeld);
        Runtime.Frame(1f / 60f);
        Assert.False(Input.PointerHeld);
        Assert.Equal(new[] { $"down@{f + 1}", $"click@{f + 2}" }, b.Log);
        Runtime.Run(5);
        Assert.Equal(2, b.Log.Count);
    }

    // Each letter is one window event queued before a single frame: P press, R release, p/r off the button.
    [Theory]
    [InlineData("PR", 1, false)]
    [InlineData("PRPR", 2, false)]       // a double click
    [InlineData("PRPRPRPRPR", 5, false)]
    [InlineData("PRP", 1, true)]         // the second press is still held
    [InlineData("RPR", 1, false)]        // a stray release changes nothing
    [InlineData("PPR", 1, false)]
    [InlineData("Pr", 0, false)]         // pressed on the button, released off it
    [InlineData("pR", 0, false)]
    public void Every_queued_click_reaches_the_button_in_order(string events, int clicks, bool heldAfter)
    {
        var b = Button();
        foreach (char e in events)
            Input.QueuePointerButton(char.ToUpperInvariant(e) == 'P', char.IsUpper(e) ? OnButton : OffButton);
        Runtime.Run(events.Length + 2);
        Assert.Equal(clicks, b.Log.Count(l => l.StartsWith("click", StringComparison.Ordinal)));
        Assert.Equal(heldAfter, Input.PointerHeld);
        // Down before click, alternating.
        var kinds = b.Log.Select(l => l.Split('@')[0]).ToList();
        for (int i = 1; i < kinds.Count; i++) Assert.NotEqual(kinds[i - 1], kinds[i]);
    }

    sealed class KeyLog : Component
    {
        public readonly List<string> Frames = new();
        int downs;
        public int Downs => downs;
        protected override void OnFrame()
        {
            if (Input.KeyDown(Key.Escape)) downs++;
            string held = (Input.KeyHeld(Key.Escape) ? "E" : "") + (Input.KeyHeld(Key.W) ? "W" : "");
            Frames.Add(held.Length > 0 ? held : ".");
        }
    }

    // Key events queued before a single frame (E/W press, e/w release) and what each following frame holds.
    [Theory]
    [InlineData("Ee", "E . .", 1)]
    [InlineData("EeEe", "E . E .", 2)]       // two taps in one frame are two presses
    [InlineData("EWew", "EW . .", 1)]        // different keys move together
    [InlineData("EeW", "E W W", 1)]          // the W press waits behind the Escape release
    [InlineData("eE", "E E E", 1)]           // a stray release changes nothing
    [InlineData("EEe", "E . .", 1)]
    public void Every_queued_key_press_is_held_for_a_frame(string events, string frames, int escapes)
    {
        var b = Button();
        var log = b.gameObject.AddComponent<KeyLog>();
        Runtime.Frame(1f / 60f);
        log.Frames.Clear();
        foreach (char e in events)
            Input.QueueKey(char.ToUpperInvariant(e) == 'E' ? Key.Escape : Key.W, char.IsUpper(e));
        Runtime.Run(frames.Split(' ').Length);
        Assert.Equal(frames, string.Join(' ', log.Frames));
        Assert.Equal(escapes, log.Downs);
    }
}
