/*
 * Checks routines, delayed calls, real-time delays and the fixed-step loop against a clock that
 * the tests move by hand. Setup resets the static Runtime and returns a Host, whose Log records
 * how far its routines got and whose Ticks counts repeated calls. Tests then run a chosen number
 * of frames of a chosen length, so frames times length is the time that has passed. The margins
 * around each wait are a few frames wide to absorb float rounding.
 */
using System.Collections;

namespace ZoneKeeper.Engine.Tests.Timing;

public sealed class TimingTests
{
    sealed class Host : Component
    {
        public readonly List<string> Log = new();
        public int Ticks;
        /// <summary>
        /// Tick and Once are called by name through strings passed to Invoke and InvokeRepeating,
        /// so a rename must change those strings as well.
        /// </summary>
        void Tick() => Ticks++;
        void Once() => Log.Add($"once@{Clock.Time:F2}");
        /// <summary>
        /// Passes through the kinds of wait in turn, logging after each one, so the last entry
        /// tells which wait is still pending. The final wait needs three Ticks and stays open until
        /// a test starts the repeating call.
        /// </summary>
        public IEnumerator Seq()
        {
            Log.Add("start");
            yield return Wait.Seconds(0.5f);
            Log.Add("scaled");
            yield return Wait.RealSeconds(0.5f);
            Log.Add("real");
            yield return Wait.Frames(2);
            Log.Add("frames");
            yield return Wait.Until(() => Ticks >= 3);
            Log.Add("until");
        }
        /// <summary>
        /// DelayMs counts unscaled time and is tied to this component: destroying the owner drops
        /// the rest of the method.
        /// </summary>
        public async void RealDelay()
        {
            Log.Add("before");
            await DelayMs(300);
            Log.Add("after");
        }
    }

    static Host Setup()
    {
        Runtime.Reset();
        Runtime.RegisterScene(0, "T", () => { });
        Runtime.LoadScene(0);
        var h = new GameObject("H").AddComponent<Host>();
        // One short frame lets the new component settle before a test measures time.
        Runtime.Frame(0.01f);
        return h;
    }

    [Fact]
    public void Routine_waits_in_order_and_runs_to_its_first_yield_at_once()
    {
        var h = Setup();
        h.StartRoutine(h.Seq());
        Assert.Equal(new[] { "start" }, h.Log);
        Runtime.Run(20, 0.02f); // 0.4 s
        Assert.Equal(new[] { "start" }, h.Log);
        // 26 frames of 0.02 s make 0.52 s, just past the 0.5 s wait. The next 30 add 0.6 s, enough
        // for the real wait and the two frames, and the routine then stops at Until because Ticks
        // is still 0.
        Runtime.Run(6, 0.02f);
        Assert.Contains("scaled", h.Log);
        Runtime.Run(30, 0.02f);
        Assert.Contains("frames", h.Log);
        Assert.DoesNotContain("until", h.Log);
        h.InvokeRepeating("Tick", 0, 0.1f);
        Runtime.Run(30, 0.02f);
        Assert.Equal("until", h.Log.Last());
    }

    [Fact]
    public void Time_scale_zero_pauses_scaled_waits_but_not_real_ones()
    {
        var h = Setup();
        Clock.TimeScale = 0;
        h.StartRoutine(Waits(h));
        h.Invoke("Once", 0.1f);
        h.RealDelay();
        // One second of frames outlasts the 0.1 to 0.3 s waits, so whatever has not fired is
        // paused, not late.
        Runtime.Run(60, 1f / 60f);
        Assert.Contains("real-only", h.Log);
        Assert.Contains("after", h.Log);
        Assert.DoesNotContain("scaled-only", h.Log);
        Assert.DoesNotContain(h.Log, l => l.StartsWith("once", StringComparison.Ordinal));
        Clock.TimeScale = 1;
        Runtime.Run(60, 1f / 60f);
        Assert.Contains("scaled-only", h.Log);
        Assert.Contains(h.Log, l => l.StartsWith("once", StringComparison.Ordinal));

        // The real wait is started as a routine of its own; yielded after the scaled one, it would
        // be held up by the pause too.
        static IEnumerator Waits(Host h)
        {
            var a = Routine(h, Wait.Seconds(0.2f), "scaled-only");
            var b = Routine(h, Wait.RealSeconds(0.2f), "real-only");
            h.StartRoutine(b);
            yield return a;
        }

        static IEnumerator Routine(Host h, Wait w, string tag)
        {
            yield return w;
            h.Log.Add(tag);
        }
    }

    [Fact]
    public void Delayed_calls_repeat_and_cancel_and_die_with_their_owner()
    {
        var h = Setup();
        h.InvokeRepeating("Tick", 0.1f, 0.1f);
        Runtime.Run(26, 0.02f); // ~0.52 s
        // 0.52 s holds calls at 0.1, 0.2, 0.3, 0.4 and 0.5 s, hence five.
        Assert.Equal(5, h.Ticks);
        Assert.True(h.IsInvoking("Tick"));
        h.CancelInvoke("Tick");
        Runtime.Run(20, 0.02f);
        Assert.Equal(5, h.Ticks);
        h.InvokeRepeating("Tick", 0, 0.1f);
        Runtime.Destroy(h.gameObject);
        Runtime.Run(20, 0.02f);
        Assert.Equal(5, h.Ticks);
    }

    /// <summary>
    /// Both are started before the object is switched off, and 1.2 s then passes, well beyond
    /// either wait.
    /// </summary>
    [Fact]
    public void Delayed_calls_survive_deactivation_but_routines_stop()
    {
        var h = Setup();
        h.Invoke("Once", 0.1f);
        h.StartRoutine(h.Seq());
        h.gameObject.SetActive(false);
        Runtime.Run(60, 0.02f);
        Assert.Contains(h.Log, l => l.StartsWith("once", StringComparison.Ordinal));
        Assert.DoesNotContain("scaled", h.Log);
    }

    static IEnumerator OneFrame()
    {
        yield return null;
    }

    /// <summary>
    /// Each row leaves different routine bookkeeping behind before the same check is made. Where
    /// the earlier routine logged, the log is cleared, so the single "start" expected below belongs
    /// to the new routine alone.
    /// </summary>
    [Theory]
    [InlineData("an earlier routine ended")]
    [InlineData("an earlier routine was stopped")]
    [InlineData("switched off and on again")]
    public void Switching_off_stops_the_routine_running_now_whatever_ran_before(string before)
    {
        var h = Setup();
        switch (before)
        {
            case "an earlier routine ended":
                h.StartRoutine(OneFrame());
                Runtime.Run(3, 0.02f);
                break;
            case "an earlier routine was stopped":
                h.StartRoutine(h.Seq());
                h.StopAllRoutines();
                Runtime.Run(3, 0.02f);
                h.Log.Clear();
                break;
            case "switched off and on again":
                h.StartRoutine(h.Seq());
                h.gameObject.SetActive(false);
                Runtime.Run(3, 0.02f);
                h.gameObject.SetActive(true);
                h.Log.Clear();
                break;
        }
        h.StartRoutine(h.Seq());
        h.gameObject.SetActive(false);
        Runtime.Run(60, 0.02f);
        Assert.Equal(new[] { "start" }, h.Log);

        // And a routine started after that runs on.
        h.gameObject.SetActive(true);
        h.StartRoutine(h.Seq());
        Runtime.Run(60, 0.02f);
        Assert.Contains("scaled", h.Log);
    }

    [Fact]
    public void Stopping_a_components_routines_leaves_the_others_and_a_restart_in_the_same_frame()
    {
        var h = Setup();
        var other = new GameObject("Other").AddComponent<Host>();
        Runtime.Frame(0.01f);
        other.StartRoutine(other.Seq());
        h.StartRoutine(h.Seq());
        h.StopAllRoutines();
        // Restarted before any frame has run, so the stop must end only the routines that existed
        // when it was called.
        h.StartRoutine(h.Seq());
        var third = new GameObject("Third").AddComponent<Host>();
        Runtime.Frame(0.01f);
        third.StartRoutine(third.Seq());
        third.gameObject.SetActive(false);
        Runtime.Run(60, 0.02f);
        Assert.Contains("scaled", other.Log);
        // The first "start" is from the stopped routine. The second one gets through 1.2 s of
        // waits and halts at Until, since nothing ticks this Host.
        Assert.Equal(new[] { "start", "start", "scaled", "real", "frames" }, h.Log);
        Assert.Equal(new[] { "start" }, third.Log);
    }

    [Fact]
    public void Real_time_continuation_is_dropped_when_its_owner_is_destroyed()
    {
        var h = Setup();
        h.RealDelay();
        Runtime.Destroy(h.gameObject);
        Runtime.Run(60, 1f / 60f);
        Assert.DoesNotContain("after", h.Log);
    }

    [Fact]
    public void A_long_frame_runs_a_bounded_number_of_fixed_steps()
    {
        Runtime.Reset();
        int steps = 0;
        var counter = new StepCounter(() => steps++);
        Runtime.AddSystem(counter);
        Runtime.Frame(10f); // a ten-second stall
        Assert.InRange(steps, 1, Clock.MaxStepsPerFrame);
        steps = 0;
        // Exactly one step per frame is possible only if the stall left no backlog to work off.
        Runtime.Run(50, 0.02f);
        Assert.Equal(50, steps);
        steps = 0;
        Clock.TimeScale = 0;
        Runtime.Run(50, 0.02f);
        Assert.Equal(0, steps);
    }

    // Fixed steps owed beyond the per-frame cap are dropped and counted; a stall cut to the longest frame owes none.
    [Theory]
    [InlineData(1f, 0.02f, 50, 50, 0)]
    [InlineData(1f, 10f, 1, 3, 0)]
    [InlineData(4f, 0.06f, 1, 5, 7)]
    [InlineData(3f, 0.06f, 2, 10, 8)]
    [InlineData(0f, 0.06f, 10, 0, 0)]
    public void Fixed_steps_beyond_the_cap_are_counted_as_dropped(float timeScale, float frame, int frames, int run, long dropped)
    {
        Runtime.Reset();
        int steps = 0;
        Runtime.AddSystem(new StepCounter(() => steps++));
        Clock.TimeScale = timeScale;
        Runtime.Run(frames, frame);
        // With steps of 0.02 s, a 0.06 s frame at scale 4 owes 0.24 s, or 12 steps: 5 run and 7
        // are dropped. At scale 3 it owes 9, so two frames run 10 and drop 8. The 10 s frame is
        // shortened first and yields 3 steps with none dropped.
        Assert.Equal((run, dropped), (steps, Clock.DroppedSteps));
        Runtime.Reset();
        Assert.Equal(0, Clock.DroppedSteps);
    }

    sealed class StepCounter(Action onStep) : ISceneSystem
    {
        public void FixedStep(float dt) => onStep();
    }
}
