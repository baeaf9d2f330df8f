/*
 * Drives Animator through simulated frames and checks the poses, states and events that come out.
 * Rig resets the static Runtime and builds a small hierarchy, AnimatorOn puts an animator with
 * clips on its root, and Runtime.Run or Runtime.Frame moves time on. EventLog sits on the same
 * object as the animator and notes each event call with its frame number, so tests can compare
 * count, order and timing. Expected values follow from frame counts at 32 frames a second, so
 * changing Dt means working them out again.
 */
using System.Numerics;

namespace ZoneKeeper.Engine.Tests.Animation;

/// <summary>Records the animation events it receives, with the frame they arrived in.</summary>
sealed class EventLog : Component
{
    /// <summary>
    /// In order of arrival, which the order checks rely on.
    /// </summary>
    public readonly List<(string name, object? arg, long frame)> Calls = new();
    /// <summary>
    /// Stays null unless a test sets it; then the Switch event changes that animator's clip from
    /// inside the event call.
    /// </summary>
    public Animator? SwitchTarget;

    /// <summary>
    /// These methods are reached by the name given to AddEvent, so renaming one silently cuts it
    /// off from its event. Start is an event name here too: a call from elsewhere would add an
    /// entry and break the exact lists the tests expect.
    /// </summary>
    void Start() => Calls.Add(("Start", null, Clock.FrameCount));
    void Quarter() => Calls.Add(("Quarter", null, Clock.FrameCount));
    void End() => Calls.Add(("End", null, Clock.FrameCount));
    void Step() => Calls.Add(("Step", null, Clock.FrameCount));
    void Hit(int damage) => Calls.Add(("Hit", damage, Clock.FrameCount));
    void Shake(float strength) => Calls.Add(("Shake", strength, Clock.FrameCount));
    void Say(string line) => Calls.Add(("Say", line, Clock.FrameCount));
    void Switch()
    {
        Calls.Add(("Switch", null, Clock.FrameCount));
        SwitchTarget?.Play("Other");
    }

    public int Count(string name) => Calls.Count(c => c.name == name);
}

public sealed class AnimatorTests
{
    // Binary fractions keep frame boundaries exact.
    const float Dt = 1f / 32f;

    /// <summary>
    /// Call this first in a test: Runtime and its clock are static, and tests compare absolute
    /// frame numbers. Curve paths are relative to the root, so the arm is "Body/ArmL" and the
    /// root's own name is left out.
    /// </summary>
    static (GameObject root, Transform body, Transform arm) Rig()
    {
        Runtime.Reset();
        Runtime.RegisterScene(0, "Anim", () => { });
        Runtime.LoadScene(0);
        var root = new GameObject("Enemy");
        var body = new GameObject("Body", root.Transform).Transform;
        var arm = new GameObject("ArmL", body).Transform;
        return (root, body, arm);
    }

    /// <summary>
    /// The order of clips matters: the first one added plays by itself from the first frame,
    /// without a call to Play.
    /// </summary>
    static Animator AnimatorOn(GameObject root, params AnimationClip[] clips)
    {
        var a = root.AddComponent<Animator>();
        foreach (var c in clips) a.AddClip(c);
        return a;
    }

    /// <summary>
    /// Two equal keys, at the start and the end, hold the value for the whole clip, so what a test
    /// measures comes from blending and not from the playhead.
    /// </summary>
    static AnimationClip Still(string name, string path, AnimProperty prop, Vector3 value, float length = 1f, bool loop = true) =>
        new AnimationClip(name, length, loop).Curve(path, prop, (0f, value), (length, value));

    [Fact]
    public void Event_fires_once_per_pass_in_the_frame_that_reaches_it()
    {
        var (root, _, _) = Rig();
        var log = root.AddComponent<EventLog>();
        AnimatorOn(root, new AnimationClip("Walk", 1f, loop: true).AddEvent(0.5f, "Step"));

        Runtime.Run(96, Dt); // three passes

        // Frame k plays [(k-1)/32, k/32): 0.5 s falls in frame 17, then every 32 frames.
        Assert.Equal(new long[] { 17, 49, 81 }, log.Calls.Select(c => c.frame).ToArray());
    }

    /// <summary>
    /// A looping pass includes its start but not the moment where the run stops. In the first case
    /// 10 frames of 3/64 s make 30 passes of 1/64 s, and the last End lies exactly on the edge, so
    /// 29 fire. In the second, 40 * 1/32 = 1.25 s a frame gives 20 s and again one End fewer. The
    /// last case plays 0.5 s in its first frame, past the whole 0.25 s clip, and must still fire
    /// all three events.
    /// </summary>
    [Theory]
    // A loop far shorter than a frame: three whole passes per frame.
    [InlineData(true, 1f / 64f, 1f, 3f / 64f, 10, 30, 30, 29)]
    // Speed makes a 1 s loop take 1.25 passes per frame.
    [InlineData(true, 1f, 40f, 1f / 32f, 16, 20, 20, 19)]
    // A one-shot fires each event once, its end event in the frame that reaches the end, and nothing after.
    [InlineData(false, 0.25f, 1f, 1f / 32f, 40, 1, 1, 1)]
    [InlineData(false, 0.25f, 16f, 1f / 32f, 3, 1, 1, 1)]
    public void Events_keep_count_and_order_when_frames_skip_over_them(bool loop, float length, float speed, float dt, int frames, int starts, int quarters, int ends)
    {
        var (root, _, _) = Rig();
        var log = root.AddComponent<EventLog>();
        var clip = new AnimationClip("Cycle", length, loop).AddEvent(0, "Start").AddEvent(length / 4, "Quarter").AddEvent(length, "End");
        var animator = AnimatorOn(root, clip);
        animator.Speed = speed;

        Runtime.Run(frames, dt);

        Assert.Equal(starts, log.Count("Start"));
        Assert.Equal(quarters, log.Count("Quarter"));
        Assert.Equal(ends, log.Count("End"));
        var order = new[] { "Start", "Quarter", "End" };
        // Each pass gives Start, Quarter, End, so the index modulo 3 names the expected call. This
        // also proves that the End of one pass comes before the Start of the next, though both
        // fall on the same moment.
        for (int i = 0; i < log.Calls.Count; i++) Assert.Equal(order[i % 3], log.Calls[i].name);
    }

    /// <summary>
    /// Frame 8 ends at 8/32 = 0.25 s, exactly the clip's length. A one-shot has no next frame of
    /// play to catch the event, so its end counts as reached here, while an event inside a loop
    /// waits for the following frame.
    /// </summary>
    [Fact]
    public void One_shot_end_event_fires_in_the_frame_reaching_the_end()
    {
        var (root, _, _) = Rig();
        var log = root.AddComponent<EventLog>();
        AnimatorOn(root, new AnimationClip("Swing", 0.25f).AddEvent(0.25f, "End"));
        Runtime.Run(20, Dt);
        Assert.Equal(new long[] { 8 }, log.Calls.Select(c => c.frame).ToArray());
    }

    [Fact]
    public void Events_carry_their_arguments_and_unknown_methods_are_skipped()
    {
        var (root, _, _) = Rig();
        var log = root.AddComponent<EventLog>();
        // 20 frames are 0.625 s, longer than the clip, so each event has its turn once.
        // NobodyListens stands before Step to prove that an event without a receiver doesn't stop
        // the later ones.
        var clip = new AnimationClip("Attack", 0.5f)
            .AddEvent(0.1f, "Hit", 12)
            .AddEvent(0.2f, "Shake", 0.75f)
            .AddEvent(0.3f, "Say", "argh")
            .AddEvent(0.35f, "NobodyListens")
            .AddEvent(0.4f, "Step");
        AnimatorOn(root, clip);

        Runtime.Run(20, Dt);

        Assert.Equal(new (string, object?)[] { ("Hit", 12), ("Shake", 0.75f), ("Say", "argh"), ("Step", null) },
            log.Calls.Select(c => (c.name, c.arg)).ToArray());
    }

    /// <summary>
    /// Switch is called while the animator is still working through the frame's events. The passes
    /// of Tick left in that frame must be dropped, or the count would be 3 instead of 1.
    /// </summary>
    [Fact]
    public void Event_that_switches_clip_stops_the_old_clips_remaining_events()
    {
        var (root, _, _) = Rig();
        var log = root.AddComponent<EventLog>();
        var animator = AnimatorOn(root,
            new AnimationClip("Tick", 1f / 64f, loop: true).AddEvent(0, "Switch"),
            new AnimationClip("Other", 1f, loop: true));
        log.SwitchTarget = animator;

        Runtime.Run(5, 3f / 64f); // each frame would cross three passes of Tick

        Assert.Equal(1, log.Count("Switch"));
        Assert.Equal("Other", animator.CurrentState());
    }

    /// <summary>
    /// After 1.25 s the loop is a quarter into its second pass, at height 0.25, while the one-shot
    /// stays at 1. NormalizedTime keeps counting to 1.25 in both cases: it is neither wrapped nor
    /// clamped.
    /// </summary>
    [Theory]
    [InlineData(true, 0.25f)]
    [InlineData(false, 1f)]
    public void Loops_wrap_and_one_shots_hold_their_last_pose(bool loop, float expectedY)
    {
        var (root, body, _) = Rig();
        var clip = new AnimationClip("Bob", 1f, loop).Curve("Body", AnimProperty.LocalPosition, (0f, Vector3.Zero), (1f, Vector3.UnitY));
        var animator = AnimatorOn(root, clip);

        Runtime.Run(40, Dt); // 1.25 s

        Assert.Equal(expectedY, body.LocalPosition.Y, 4);
        Assert.Equal(1.25f, animator.NormalizedTime(), 4);
    }

    /// <summary>
    /// Walks one state machine through its moves; each step depends on the state and parameters the
    /// step before it left behind. Idle is the first state added and so the starting one.
    /// </summary>
    [Fact]
    public void Parameters_drive_the_states()
    {
        var (root, _, _) = Rig();
        var a = root.AddComponent<Animator>();
        a.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        a.AddState("Run", new AnimationClip("Run", 0.5f, loop: true));
        a.AddState("Attack", new AnimationClip("Attack", 0.5f));
        a.AddState("Die", new AnimationClip("Die", 1f));
        a.AddTransition("Idle", "Run", x => x.GetFloat("Speed") > 0.1f);
        a.AddTransition("Run", "Idle", x => x.GetFloat("Speed") <= 0.1f);
        // With no condition, the exit time alone decides: the state is left once its clip has
        // played through once.
        a.AddTransition("Attack", "Idle", null, exitTime: 1f);
        a.AddAnyStateTransition("Attack", x => x.GetTrigger("Attack"), duration: 0);
        a.AddAnyStateTransition("Die", x => x.GetBool("Dead"));

        Runtime.Frame(Dt);
        Assert.Equal("Idle", a.CurrentState());

        a.SetFloat("Speed", 3f);
        Runtime.Frame(Dt);
        Assert.Equal("Run", a.CurrentState());
        // No duration was given for this transition, and it still fades, so a cut has to be asked
        // for with duration 0 as the Attack transition does.
        Assert.True(a.IsInTransition());

        a.SetTrigger("Attack");
        Runtime.Frame(Dt);
        Assert.Equal("Attack", a.CurrentState());
        Assert.False(a.GetTrigger("Attack")); // used up by the transition
        Assert.False(a.IsInTransition());      // cut, no fade

        // A new state already advances in the frame that enters it, so 1 + 15 frames make the
        // clip's 0.5 s. Exit times are checked before time moves on, which is why the state
        // changes one frame later.
        Runtime.Run(15, Dt);
        Assert.Equal("Attack", a.CurrentState());
        Runtime.Frame(Dt);                        // the frame that sees the clip played out
        Assert.Equal("Idle", a.CurrentState());
        Runtime.Frame(Dt);
        Assert.Equal("Run", a.CurrentState());    // still running

        a.SetBool("Dead", true);
        Runtime.Frame(Dt);
        Assert.Equal("Die", a.CurrentState());
        Runtime.Run(10, Dt);
        Assert.Equal("Die", a.CurrentState());
        // The entering frame plus ten more gives 11/32 of the 1 s clip.
        Assert.Equal(11 / 32f, a.NormalizedTime(), 4); // not restarted while the bool stays set
    }

    /// <summary>
    /// The result is base + weight * (upper - base): at 0.25 the arm turns 90 * 0.25 = 22.5 degrees
    /// and the body moves 2 * 0.25 = 0.5. Stand holds both parts at zero, so the base has a value
    /// of its own to blend from.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.25f, 22.5f, 0.5f)]
    [InlineData(0.5f, 45f, 1f)]
    [InlineData(1f, 90f, 2f)]
    public void Upper_layer_blends_over_the_base_by_its_weight(float weight, float armDegrees, float bodyX)
    {
        var (root, body, arm) = Rig();
        var stand = new AnimationClip("Stand", 1f, loop: true)
            .Curve("Body/ArmL", AnimProperty.LocalEuler, (0f, Vector3.Zero), (1f, Vector3.Zero))
            .Curve("Body", AnimProperty.LocalPosition, (0f, Vector3.Zero), (1f, Vector3.Zero));
        var aim = new AnimationClip("Aim", 1f, loop: true)
            .Curve("Body/ArmL", AnimProperty.LocalEuler, (0f, new Vector3(90, 0, 0)), (1f, new Vector3(90, 0, 0)))
            .Curve("Body", AnimProperty.LocalPosition, (0f, new Vector3(2, 0, 0)), (1f, new Vector3(2, 0, 0)));
        var a = AnimatorOn(root, stand, aim);
        // Layer 0 goes on with Stand, the first clip; Play with a layer number changes that layer
        // alone.
        a.Play("Aim", layer: 1);
        a.SetLayerWeight(1, weight);

        Runtime.Run(3, Dt);

        Assert.Equal("Stand", a.CurrentState(0));
        Assert.Equal(armDegrees, Mathx.Angle(arm.LocalRotation, Quaternion.Identity), 2);
        Assert.Equal(bodyX, body.LocalPosition.X, 4);
        Assert.Equal(weight, a.GetLayerWeight(1));
    }

    /// <summary>
    /// The fade's weight rises evenly over 0.5 s, which is 16 frames: after 8 the body is at 4 *
    /// 0.5 = 2, after 16 at 4, and the transition ends in that same frame.
    /// </summary>
    [Fact]
    public void Cross_fade_mixes_the_two_clips_then_lets_go_of_the_old_one()
    {
        var (root, body, _) = Rig();
        var a = AnimatorOn(root,
            Still("Left", "Body", AnimProperty.LocalPosition, Vector3.Zero),
            Still("Right", "Body", AnimProperty.LocalPosition, new Vector3(4, 0, 0)));
        // Left has to be playing before the fade, so that there is a clip to fade from.
        Runtime.Frame(Dt);

        a.CrossFade("Right", 0.5f);
        Runtime.Run(8, Dt); // a quarter second: halfway
        Assert.Equal(2f, body.LocalPosition.X, 3);
        Assert.True(a.IsInTransition());

        Runtime.Run(8, Dt);
        Assert.Equal(4f, body.LocalPosition.X, 3);
        Assert.False(a.IsInTransition());

        a.CrossFade("Right", 0.5f); // already playing: no restart
        Assert.False(a.IsInTransition());
    }

    [Fact]
    public void Parts_no_clip_drives_any_more_return_to_rest_and_are_then_left_alone()
    {
        var (root, body, arm) = Rig();
        // A rest pose other than identity shows that the arm goes back to where it stood and not
        // to zero. It is set before the animator exists, so no clip has touched it yet.
        var rest = Mathx.Euler(0, 0, 10);
        arm.LocalRotation = rest;
        var a = AnimatorOn(root,
            Still("Wave", "Body/ArmL", AnimProperty.LocalEuler, new Vector3(0, 0, 80)),
            Still("Breathe", "Body", AnimProperty.LocalScale, new Vector3(1, 1.1f, 1)));
        Runtime.Run(2, Dt);
        Assert.Equal(80f, Mathx.Angle(arm.LocalRotation, Quaternion.Identity), 2);

        a.Play("Breathe");
        Runtime.Frame(Dt);
        Assert.Equal(0f, Mathx.Angle(arm.LocalRotation, rest), 2);
        Assert.Equal(1.1f, body.LocalScale.Y, 4);

        arm.LocalRotation = Mathx.Euler(0, 0, -30); // game code aims the arm now
        // The return to rest happens once. Were it written each frame, the arm would be back at 10
        // degrees instead of the 30 set by hand.
        Runtime.Run(3, Dt);
        Assert.Equal(30f, Mathx.Angle(arm.LocalRotation, Quaternion.Identity), 2);
    }

    /// <summary>
    /// Time scale zero must stop pose, playhead and events together, hence the comparisons without
    /// tolerance. The menu's animator is on its own object because the choice of clock is made per
    /// animator; it goes on through the pause, 8 + 32 frames.
    /// </summary>
    [Fact]
    public void Paused_time_freezes_clips_unless_they_run_unscaled()
    {
        var (root, body, _) = Rig();
        var log = root.AddComponent<EventLog>();
        var bob = new AnimationClip("Bob", 1f, loop: true)
            .Curve("Body", AnimProperty.LocalPosition, (0f, Vector3.Zero), (1f, Vector3.UnitY))
            .AddEvent(0.5f, "Step");
        var a = AnimatorOn(root, bob);
        var menu = new GameObject("Menu");
        var menuAnim = AnimatorOn(menu, new AnimationClip("Pulse", 1f, loop: true));
        menuAnim.UseUnscaledTime = true;
        Runtime.Run(8, Dt);
        float y = body.LocalPosition.Y, t = a.NormalizedTime();

        Clock.TimeScale = 0;
        Runtime.Run(32, Dt);

        Assert.Equal(t, a.NormalizedTime());
        Assert.Equal(y, body.LocalPosition.Y);
        Assert.Equal(0, log.Count("Step"));
        Assert.Equal(40 / 32f, menuAnim.NormalizedTime(), 4);

        Clock.TimeScale = 1;
        // 8 frames before the pause and 9 after it make 17 of play, the frame in which the event
        // at 0.5 s is due. Paused frames don't count.
        Runtime.Run(9, Dt);
        Assert.Equal(1, log.Count("Step"));
    }

    /// <summary>
    /// Play with an unknown name keeps the current state and logs the name, and a curve whose path
    /// finds no part is logged as well. AddTransition is stricter and throws, because it names
    /// states that must have been added before.
    /// </summary>
    [Fact]
    public void Missing_states_and_paths_are_reported_not_thrown()
    {
        var (root, _, _) = Rig();
        var a = AnimatorOn(root, Still("Odd", "Body/Tail", AnimProperty.LocalPosition, Vector3.One));
        a.Play("Nope");
        Runtime.Run(2, Dt);
        Assert.Equal("Odd", a.CurrentState());
        Assert.Contains(Log.Recent, l => l.Contains("'Nope'"));
        Assert.Contains(Log.Recent, l => l.Contains("'Body/Tail'"));
        Assert.Throws<ArgumentException>(() => a.AddTransition("Odd", "Nope", null));
    }
}
