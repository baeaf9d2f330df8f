/*
 * Checks easing curves and the life of tweens: delay, loops, killing, pausing, awaiting and the
 * death of the target. Setup resets the static Runtime and returns a fresh object at the origin
 * with scale one, which the expected values assume. Starting a tween only registers it; the frames
 * that the tests run move it, so frames times 0.02 s is compared with the tween's duration.
 */
using System.Numerics;

namespace ZoneKeeper.Engine.Tests.Tweens;

public sealed class TweenTests
{
    static GameObject Setup()
    {
        Runtime.Reset();
        Runtime.RegisterScene(0, "T", () => { });
        Runtime.LoadScene(0);
        return new GameObject("T");
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutBounce)]
    public void Eases_start_at_zero_and_end_at_one(Ease e)
    {
        Assert.Equal(0f, Easing.Evaluate(e, 0), 4);
        Assert.Equal(1f, Easing.Evaluate(e, 1), 4);
    }

    /// <summary>
    /// These two curves leave the 0 to 1 range on purpose, so code that uses an eased value must
    /// not assume it is clamped.
    /// </summary>
    [Fact]
    public void OutBack_overshoots_and_InBack_undershoots()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
    }

    [Fact]
    public void A_spline_path_passes_through_every_waypoint_at_even_speed_and_stops_on_the_last()
    {
        var go = Setup();
        var points = new[] { new Vector3(4, 0, 0), new Vector3(4, 0, 4), new Vector3(8, 2, 4) };
        Tween.LocalSpline(go.Transform, points, 2f).SetEase(Ease.Linear);
        var trace = new List<Vector3>();
        for (int i = 0; i < 100; i++) { Runtime.Run(1, 0.02f); trace.Add(go.Transform.LocalPosition); }
        // 100 frames of 0.02 s equal the 2 s duration; two more make sure that rounding cannot
        // leave the tween a hair short of its end.
        Runtime.Run(2, 0.02f);
        Assert.Equal(points[^1], go.Transform.LocalPosition);
        // The path is about 12.5 units long, so samples lie about 0.125 apart and 0.15 is enough
        // to find one near each waypoint.
        foreach (var p in points) Assert.True(trace.Min(q => Vector3.Distance(p, q)) < 0.15f, $"misses {p}");
        // A curve, not the polyline: the corner at (4, 0, 0) is rounded off.
        Assert.Contains(trace, q => q.X > 4.05f && q.Z < 3.9f);
        // 100 samples give 99 steps; the last is left out because the end of the path may cut it
        // short.
        var steps = trace.Zip(trace.Skip(1), Vector3.Distance).Take(98).ToList();
        Assert.True(steps.Max() < steps.Min() * 1.3f, $"steps {steps.Min()}..{steps.Max()}");
    }

    [Fact]
    public void Scale_tween_with_delay_reaches_target_and_calls_back_once()
    {
        var go = Setup();
        int done = 0;
        Tween.Scale(go.Transform, 0f, 0.5f).SetDelay(0.2f).SetEase(Ease.InBack).OnComplete(() => done++);
        Runtime.Run(10, 0.02f); // 0.2 s: still in the delay
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        // 0.6 s for a 0.5 s tween: the spare frames would reveal a second callback.
        Runtime.Run(30, 0.02f);
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Kill_by_target_stops_without_completing_unless_asked()
    {
        var go = Setup();
        int done = 0;
        Tween.Move(go.Transform, new Vector3(10, 0, 0), 1f).OnComplete(() => done++);
        Runtime.Run(10, 0.02f);
        // Kill returns how many tweens it stopped for that target.
        Assert.Equal(1, Tween.Kill(go.Transform));
        float x = go.Transform.Position.X;
        Runtime.Run(10, 0.02f);
        Assert.Equal(x, go.Transform.Position.X);
        Assert.Equal(0, done);
        Tween.Move(go.Transform, new Vector3(10, 0, 0), 1f).OnComplete(() => done++);
        // Completing jumps to the end value and runs the callback inside the call, with no frame
        // in between.
        Tween.Kill(go.Transform, complete: true);
        Assert.Equal(10f, go.Transform.Position.X, 3);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// Yoyo goes 0 to 1 and back to 0 in 0.4 s. Incremental starts each loop where the last one
    /// ended, so three loops of +1 finish at 3 after 0.6 s. Both runs last 0.2 s longer, to show
    /// that the end value holds.
    /// </summary>
    [Fact]
    public void Yoyo_loops_return_and_incremental_loops_accumulate()
    {
        var go = Setup();
        Tween.LocalMove(go.Transform, new Vector3(1, 0, 0), 0.2f).SetEase(Ease.Linear).SetLoops(2, LoopKind.Yoyo);
        Runtime.Run(30, 0.02f);
        Assert.Equal(0f, go.Transform.LocalPosition.X, 3);
        var other = new GameObject("I");
        Tween.LocalMove(other.Transform, new Vector3(1, 0, 0), 0.2f).SetEase(Ease.Linear).SetLoops(3, LoopKind.Incremental);
        Runtime.Run(40, 0.02f);
        Assert.Equal(3f, other.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Unscaled_tween_runs_while_time_is_paused_and_a_scaled_one_waits()
    {
        var go = Setup();
        var b = new GameObject("B");
        Tween.Scale(go.Transform, 2f, 0.2f).SetUnscaled();
        Tween.Scale(b.Transform, 2f, 0.2f);
        // Pausing after both tweens were created shows that the scale is read as they run, not
        // fixed at the start.
        Clock.TimeScale = 0;
        Runtime.Run(30, 0.02f);
        Assert.Equal(2f, go.Transform.LocalScale.X, 3);
        Assert.Equal(1f, b.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Tween_dies_with_its_target()
    {
        var go = Setup();
        bool done = false;
        Tween.Scale(go.Transform, 2f, 0.5f).OnComplete(() => done = true);
        Runtime.Run(2, 0.02f);
        Runtime.Destroy(go);
        Runtime.Run(40, 0.02f);
        Assert.False(done);
        // A silent callback alone could hide a tween that still runs on a dead target; the count
        // shows that it was removed.
        Assert.Equal(0, Tween.ActiveCount);
    }

    sealed class Awaiter : Component
    {
        public bool Resumed;
        /// <summary>
        /// Returns to the caller at the await, and the rest runs from a later frame once the tween
        /// has ended.
        /// </summary>
        public async void Go()
        {
            await Tween.Scale(transform, 0f, 0.1f);
            Resumed = true;
        }
    }

    [Fact]
    public void Awaiting_a_tween_resumes_when_it_ends()
    {
        var go = Setup();
        var a = go.AddComponent<Awaiter>();
        a.Go();
        // 0.06 s is short of the 0.1 s tween; five more frames bring it to 0.16 s.
        Runtime.Run(3, 0.02f);
        Assert.False(a.Resumed);
        Runtime.Run(5, 0.02f);
        Assert.True(a.Resumed);
    }
}
