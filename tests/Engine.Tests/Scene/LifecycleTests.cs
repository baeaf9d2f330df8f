/*
 * Checks the order and timing of component callbacks, scene loads, destruction and transform
 * updates, then how the runtime copes with systems and objects added or removed inside its own
 * loops, and last the pause and quit calls. Small components and systems write to a list when
 * called, and the tests drive the runtime by hand with Runtime.Frame or Runtime.Run and compare
 * that list. The runtime is process-wide, so each test first calls Runtime.Reset, directly or
 * through LoadScene, then registers its scenes and loads one. Many tests clear the list midway so
 * that only the calls of the next action are compared.
 */
using System.Numerics;

namespace ZoneKeeper.Engine.Tests.Scene;

public sealed class LifecycleTests
{
    /// <summary>
    /// Shared by the tests of this class, which xUnit runs one after another; LoadScene empties it
    /// for each test that reads it.
    /// </summary>
    static readonly List<string> calls = new();

    /// <summary>
    /// Id is assigned only after AddComponent returns. A test that wants the name in the created
    /// and enabled entries must have those calls held back, by a scene build, a batch, a template
    /// or an inactive object.
    /// </summary>
    sealed class Probe : Component
    {
        public string Id = "";
        protected override void OnCreated() => calls.Add($"{Id}.created");
        protected override void OnEnabled() => calls.Add($"{Id}.enabled");
        protected override void OnFirstFrame() => calls.Add($"{Id}.first");
        protected override void OnFixedStep() => calls.Add($"{Id}.fixed");
        protected override void OnFrame() => calls.Add($"{Id}.frame");
        protected override void OnLateFrame() => calls.Add($"{Id}.late");
        protected override void OnDisabled() => calls.Add($"{Id}.disabled");
        protected override void OnDestroyed() => calls.Add($"{Id}.destroyed");
    }

    /// <summary>Reads another object's state in its created call: it must already exist.</summary>
    sealed class Reader : Component
    {
        public string Seen = "";
        /// <summary>
        /// Gives the Id only if B, its Probe and the Id assignment are all in place by now; without
        /// the object or the component it gives "missing".
        /// </summary>
        protected override void OnCreated() => Seen = Runtime.ActiveScene!.Find("B")?.GetComponent<Probe>()?.Id ?? "missing";
    }

    static void LoadScene(Action build)
    {
        // The list is cleared after the reset, so calls set off by the reset are dropped, and
        // before the load, so the created and enabled calls of the new scene are kept.
        Runtime.Reset();
        calls.Clear();
        Runtime.RegisterScene(0, "Test", build);
        Runtime.LoadScene(0);
    }

    [Fact]
    public void Scene_created_calls_all_run_before_any_first_frame_and_frame_order_holds()
    {
        Reader? reader = null;
        LoadScene(() =>
        {
            // The reader is added before B exists, so it can see "b" only if created calls wait
            // until the whole build has run.
            reader = new GameObject("A").AddComponent<Reader>();
            new GameObject("B").AddComponent<Probe>().Id = "b";
            new GameObject("C").AddComponent<Probe>().Id = "c";
        });
        Assert.Equal("b", reader!.Seen);
        // Created and enabled run as a pair for each component, rather than all created calls
        // before all enabled calls. No first-frame call appears until a frame runs.
        Assert.Equal(new[] { "b.created", "b.enabled", "c.created", "c.enabled" }, calls);
        calls.Clear();
        Runtime.Frame(0.02f); // exactly one fixed step
        Assert.Equal(new[] { "b.first", "c.first", "b.fixed", "c.fixed", "b.frame", "c.frame", "b.late", "c.late" }, calls);
    }

    [Fact]
    public void Object_created_mid_frame_gets_its_first_frame_on_the_next_frame()
    {
        LoadScene(() => { });
        Runtime.Frame(0.016f);
        calls.Clear();
        // The batch holds back created and enabled until the using block ends, by which time Id is
        // "x". Both calls then come at once, without waiting for a frame.
        using (Runtime.ActiveScene!.BeginBatch())
            new GameObject("Late").AddComponent<Probe>().Id = "x";
        Assert.Equal(new[] { "x.created", "x.enabled" }, calls);
        calls.Clear();
        Runtime.Frame(0.016f);
        Assert.Equal("x.first", calls[0]);
        Assert.Contains("x.frame", calls);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_children_go_too()
    {
        LoadScene(() => { });
        var parent = new GameObject("P");
        var child = new GameObject("C", parent.Transform);
        child.AddComponent<Probe>().Id = "c";
        Runtime.Frame(0.016f);
        calls.Clear();
        Runtime.Frame(0.016f); // frame calls happen
        Assert.Contains("c.frame", calls);
        // Only the parent is named. The delay runs on frame time: after 0.05 the child must still
        // be alive, and after 0.05 + 0.06 = 0.11 the 0.1 has passed and both must be gone.
        Runtime.Destroy(parent, 0.1f);
        Runtime.Frame(0.05f);
        Assert.False(child.IsDestroyed);
        Runtime.Frame(0.06f);
        Assert.True(child.IsDestroyed && parent.IsDestroyed);
        Assert.True(GameObject.IsDead(child));
        Assert.Contains("c.disabled", calls);
        Assert.Contains("c.destroyed", calls);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_stops_their_frames()
    {
        LoadScene(() => { });
        var parent = new GameObject("P");
        var p = new GameObject("C", parent.Transform).AddComponent<Probe>();
        p.Id = "c";
        Runtime.Frame(0.016f);
        parent.SetActive(false);
        // Read before any frame runs, so the parent's state must reach the child within SetActive
        // itself.
        Assert.False(p.IsActiveAndEnabled);
        calls.Clear();
        Runtime.Frame(0.016f);
        Assert.DoesNotContain("c.frame", calls);
        parent.SetActive(true);
        Assert.Equal("c.enabled", calls.Last());
    }

    [Fact]
    public void Component_on_an_inactive_object_is_created_when_it_first_activates()
    {
        LoadScene(() => { });
        var go = new GameObject("Off");
        // Must come before AddComponent: on an active object the component would be created at
        // once, with its Id still empty.
        go.SetActive(false);
        go.AddComponent<Probe>().Id = "o";
        Assert.Empty(calls);
        go.SetActive(true);
        Assert.Equal(new[] { "o.created", "o.enabled" }, calls);
    }

    [Fact]
    public void Kept_objects_survive_a_scene_load_and_others_are_destroyed()
    {
        Runtime.Reset();
        GameObject? kept = null, local = null;
        Runtime.RegisterScene(0, "A", () => { kept = new GameObject("Kept"); Runtime.KeepAcrossLoads(kept); local = new GameObject("Local"); });
        Runtime.RegisterScene(1, "B", () => { _ = new GameObject("Other"); });
        Runtime.LoadScene(0);
        Runtime.LoadScene(1);
        Assert.False(kept!.IsDestroyed);
        Assert.True(local!.IsDestroyed);
        // The kept object is moved into the new scene, not merely spared, so it can be found there
        // by name.
        Assert.Same(Runtime.ActiveScene, kept.Scene);
        Assert.NotNull(Runtime.ActiveScene!.Find("Kept"));
    }

    sealed class Receiver : Component
    {
        public object? Got;
        /// <summary>
        /// Turns a null argument into "none", so a call without a value can be told from no call at
        /// all, which leaves Got null.
        /// </summary>
        public void Hello(object? x) => Got = x ?? "none";
    }

    [Fact]
    public void Messages_by_name_reach_components_that_have_the_method()
    {
        LoadScene(() => { });
        var go = new GameObject("R");
        var r = go.AddComponent<Receiver>();
        // Probe has no Hello method, so the message must pass it by without an error, just as the
        // unknown name below must find no receiver and still not throw.
        go.AddComponent<Probe>();
        go.SendMessage("Hello", 42);
        go.SendMessage("NoSuchMethod");
        Assert.Equal(42, r.Got);
    }

    [Fact]
    public void Template_trees_are_built_whole_before_their_created_calls()
    {
        LoadScene(() => { });
        Reader? reader = null;
        Runtime.Instantiate(() =>
        {
            var root = new GameObject("Root");
            // The reader's created call looks for B, which the factory makes only afterwards.
            // Seeing "tb" shows that created calls wait until the factory has returned the whole
            // tree.
            reader = root.AddComponent<Reader>();
            new GameObject("B", root.Transform).AddComponent<Probe>().Id = "tb";
            return root;
        }, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal("tb", reader!.Seen);
        Assert.Contains("tb.created", calls);
    }

    [Fact]
    public void World_transform_follows_parents()
    {
        LoadScene(() => { });
        var a = new GameObject("A");
        a.Transform.Position = new Vector3(10, 0, 0);
        // A quarter turn about Y carries local +Z to world +X, so the child's offset of 1 lands at
        // 10 + 1 = 11.
        a.Transform.Rotation = Mathx.Euler(0, 90, 0);
        var b = new GameObject("B", a.Transform);
        b.Transform.LocalPosition = new Vector3(0, 0, 1);
        Assert.True(Vector3.Distance(new Vector3(11, 0, 0), b.Transform.Position) < 1e-4f);
        // Detaching keeps the world position, so the local position has to be rewritten from (0,
        // 0, 1) to (11, 0, 0).
        b.Transform.SetParent(null);
        Assert.True(Vector3.Distance(new Vector3(11, 0, 0), b.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void A_parent_move_shows_in_the_child_version_and_pose_even_when_already_dirty()
    {
        LoadScene(() => { });
        var a = new GameObject("A");
        var b = new GameObject("B", a.Transform);
        var c = new GameObject("C", b.Transform);
        c.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Reading the position brings the chain up to date, so the version noted next belongs to a
        // clean pose.
        _ = c.Transform.Position;
        int v = c.Transform.Version;
        a.Transform.Position = new Vector3(5, 0, 0);   // marks the chain dirty
        a.Transform.Rotation = Mathx.Euler(0, 90, 0);  // a second change while still dirty
        // Compared before the position is read, so the version has to change when the parent
        // moves, not when the pose is next worked out.
        Assert.NotEqual(v, c.Transform.Version);
        Assert.True(Vector3.Distance(new Vector3(6, 0, 0), c.Transform.Position) < 1e-4f);
        v = c.Transform.Version;
        _ = b.Transform.Position;                       // cleans A and B, not C
        // Only the position returns to the origin. The quarter turn stays, so C ends at 0 + 1 = 1
        // along X.
        a.Transform.Position = new Vector3(0, 0, 0);
        Assert.NotEqual(v, c.Transform.Version);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), c.Transform.Position) < 1e-4f);
    }
}

/// <summary>Systems and components that change the runtime's lists from inside its own loops.</summary>
public sealed class StructuralChangeTests
{
    static readonly List<string> calls = new();

    sealed class Late : ISceneSystem
    {
        public string Id = "";
        public void BeginFrame() => calls.Add($"{Id}.begin");
        public void FixedStep(float dt) => calls.Add($"{Id}.fixed");
        public void Frame(float dt) => calls.Add($"{Id}.frame");
    }

    /// <summary>Adds a fresh system from the phase it is told to.</summary>
    sealed class Adder(string phase) : ISceneSystem
    {
        bool done;
        void Maybe(string now)
        {
            // Acts once, and only in the chosen phase; without the flag another Late would join on
            // every frame and its entries would be doubled.
            if (done || now != phase) return;
            done = true;
            Runtime.AddSystem(new Late { Id = "late" });
        }
        public void BeginFrame() => Maybe("begin");
        public void FixedStep(float dt) => Maybe("fixed");
        public void Frame(float dt) => Maybe("frame");
        public void SceneUnloaded() => Maybe("unload");
    }

    /// <summary>Each frame makes a new object with a frame callback and destroys the one before.</summary>
    sealed class Spawner : Component
    {
        GameObject? last;
        protected override void OnFixedStep() => Churn();
        protected override void OnFrame() => Churn();
        protected override void OnLateFrame() => Churn();
        /// <summary>
        /// Runs from the fixed, frame and late callbacks, so objects leave and join while each of
        /// those loops is under way. It mixes an immediate destroy of the previous child with a
        /// deferred destroy of one of the new child's two counters.
        /// </summary>
        void Churn()
        {
            if (last != null) Runtime.DestroyImmediate(last);
            last = new GameObject("child");
            last.AddComponent<Counter>();
            Destroy(last.AddComponent<Counter>());
        }
    }

    sealed class Counter : Component
    {
        protected override void OnFrame() => calls.Add("counter");
        /// <summary>
        /// Makes a new object during teardown, so the runtime's lists also grow while it is
        /// removing things.
        /// </summary>
        protected override void OnDestroyed() => new GameObject("from teardown").AddComponent<Counter>();
    }

    /// <summary>
    /// The second value lists what the new system hears in the frame that adds it: only phases that
    /// start later. Added in "begin", it misses that begin but gets fixed and frame; added in
    /// "frame", it gets nothing. The "unload" row does not use its list, because the system joins
    /// before the frame starts and hears all three phases.
    /// </summary>
    [Theory]
    [InlineData("begin", new[] { "late.fixed", "late.frame" })]
    [InlineData("fixed", new[] { "late.frame" })]
    [InlineData("frame", new string[0])]
    [InlineData("unload", new string[0])]
    public void A_system_added_inside_a_phase_joins_from_the_next_loop(string phase, string[] sameFrame)
    {
        Runtime.Reset();
        Runtime.RegisterScene(0, "A", () => { });
        Runtime.RegisterScene(1, "B", () => { });
        Runtime.LoadScene(0);
        // Added after the first load, so the unload phase can come only from the explicit load of
        // scene 1.
        Runtime.AddSystem(new Adder(phase));
        calls.Clear();
        if (phase == "unload") Runtime.LoadScene(1);
        Runtime.Frame(0.02f);
        if (phase == "unload")
            Assert.Equal(new[] { "late.begin", "late.fixed", "late.frame" }, calls);
        else
            Assert.Equal(sameFrame, calls);
        calls.Clear();
        Runtime.Frame(0.02f);
        Assert.Equal(new[] { "late.begin", "late.fixed", "late.frame" }, calls);
        Runtime.Reset();
    }

    [Fact]
    public void Objects_and_components_made_and_destroyed_inside_every_callback_keep_the_frame_running()
    {
        Runtime.Reset();
        Runtime.RegisterScene(0, "A", () => new GameObject("spawner").AddComponent<Spawner>());
        Runtime.LoadScene(0);
        calls.Clear();
        Runtime.Run(30, 0.02f);
        // Objects made in a teardown live on and get their frame calls; only the latest child is left.
        Assert.NotEmpty(calls);
        // Objects made in a teardown carry another name, so this counts only the spawner's own
        // children.
        Assert.Single(Runtime.ActiveScene!.Objects, o => o.Name == "child");
        Runtime.Reset();
    }
}

public sealed class ApplicationLifecycleTests
{
    sealed class Listener : Component
    {
        public readonly List<string> Heard = new();
        protected override void OnApplicationPaused(bool paused) => Heard.Add(paused ? "pause" : "resume");
        protected override void OnApplicationQuitting() => Heard.Add("quit");
    }

    [Fact]
    public void Pause_resume_and_quit_reach_every_live_component_once_per_change()
    {
        Runtime.Reset();
        Listener? l = null;
        Runtime.RegisterScene(0, "T", () => l = new GameObject("L").AddComponent<Listener>());
        Runtime.LoadScene(0);
        Runtime.ApplicationPause(true);
        // Repeats the current state, so it must send nothing; the second quit is ignored in the
        // same way.
        Runtime.ApplicationPause(true);
        Assert.True(Runtime.IsPaused);
        Runtime.ApplicationPause(false);
        Runtime.ApplicationQuit();
        Runtime.ApplicationQuit();
        // Comes after the quit and must not be heard, which leaves "quit" as the last entry.
        Runtime.ApplicationPause(true);
        Assert.Equal(new[] { "pause", "resume", "quit" }, l!.Heard);
        // Quitting is a lasting state of the runtime, and a reset has to clear it before another
        // test can run.
        Runtime.Reset();
        Assert.False(Runtime.IsQuitting);
    }
}
