/*
 * Checks scene components such as looping tweens, a guide line, a spawner and mesh waves in a bare
 * runtime, without booting the game. A test builds a few objects, sets the component's fields,
 * steps frames and reads the result from the transform, mesh or material. The runtime is static
 * state: xUnit makes a new instance of the class for each case, so the constructor and Dispose
 * reset it before and after, and the shared collection keeps these cases from running beside
 * others that use it.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;

namespace ZoneKeeper.Game.Tests.Core;

/// <summary>The dressing components on small fixtures in an empty scene, stepped at 60 fps.</summary>
[Collection("Runtime")]
public sealed class SceneDressingTests : IDisposable
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// Layers are applied after the reset, so that a case starts from the game's layer setup
    /// whatever ran before it.
    /// </summary>
    public SceneDressingTests()
    {
        Runtime.Reset();
        GameLayers.Apply();
        Log.ToStdErr = false;
    }

    public void Dispose() => Runtime.Reset();

    /// <summary>
    /// Compares by distance, so the tolerance covers the three axes together and not each one
    /// separately.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");

    static float AngleBetween(Quaternion a, Quaternion b) => Mathx.Angle(a, b);

    [Theory]
    [InlineData(TransformTweenAnimations.AnimationType.RotationLoopLocal)]
    [InlineData(TransformTweenAnimations.AnimationType.RotationLoop)]
    [InlineData(TransformTweenAnimations.AnimationType.ScaleRotationPositionLoop)]
    public void Tween_disabled_mid_loop_returns_to_its_start_under_a_turned_parent(TransformTweenAnimations.AnimationType type)
    {
        // The parent is turned and moved so that local and world values differ. The prop's local
        // turn is 30 degrees but its world turn is 120, so a tween that mixed up the two spaces
        // could not return to its start.
        var parent = new GameObject("Parent");
        parent.Transform.Rotation = Mathx.Euler(0, 90, 0);
        parent.Transform.Position = new Vector3(3, 0, 0);
        var prop = new GameObject("Prop", parent.Transform);
        prop.Transform.LocalPosition = new Vector3(0, 1, 2);
        prop.Transform.LocalRotation = Mathx.Euler(0, 30, 0);
        prop.Transform.LocalScale = new Vector3(2);
        var anim = prop.AddComponent<TransformTweenAnimations>();
        // Set before the first frame, as a builder would; the tween starts on enable, which has passed.
        anim.animationType = type;
        // The start of 30 degrees plus a full turn: the end pose looks like the start, so the
        // rotation shows only on the way.
        anim.targetRotation = new Vector3(0, 390, 0);
        anim.targetPosition = new Vector3(0, 3, 2);
        anim.targetScale = new Vector3(3);
        anim.PlayAnimation(type);
        Quaternion startLocal = prop.Transform.LocalRotation;
        Vector3 startWorld = prop.Transform.Position;

        Runtime.Run(25, Dt);
        // Proves that the tween really moved the prop; without this, the checks after disabling
        // would also pass for a tween that never ran.
        Assert.True(AngleBetween(startLocal, prop.Transform.LocalRotation) > 5f);

        // The start pose must be back as soon as SetActive returns, since no frame runs before the
        // next checks. Position is compared in world space and rotation in local space, under the
        // same turned parent.
        prop.SetActive(false);
        Assert.True(AngleBetween(startLocal, prop.Transform.LocalRotation) < 0.05f);
        AssertNear(startWorld, prop.Transform.Position);
        AssertNear(new Vector3(2), prop.Transform.LocalScale);
        Runtime.Run(10, Dt);
        Assert.True(AngleBetween(startLocal, prop.Transform.LocalRotation) < 0.05f); // its tweens are gone

        // Enabling must start the loop again without another PlayAnimation call.
        prop.SetActive(true);
        Runtime.Run(25, Dt);
        Assert.True(AngleBetween(startLocal, prop.Transform.LocalRotation) > 5f);
    }

    [Fact]
    public void Full_turn_rotation_goes_all_the_way_round_not_the_short_way()
    {
        var prop = new GameObject("Spinner");
        var anim = prop.AddComponent<TransformTweenAnimations>();
        anim.animationType = TransformTweenAnimations.AnimationType.RotationLoop;
        anim.targetRotation = new Vector3(0, 360, 0);
        // Restart with linear easing makes the angle proportional to time, so the expected value
        // can be worked out: 30 frames of 1/60 s are half of the 1 s duration, hence half of 360
        // degrees.
        anim.loopType = LoopKind.Restart;
        anim.easeType = Ease.Linear;
        anim.duration = 1f;
        anim.PlayAnimation(anim.animationType);
        Runtime.Run(30, Dt);
        // Halfway through one full turn it faces backwards; the short way to 360 would not move at all.
        Assert.Equal(180f, Mathx.Wrap360(Mathx.ToEuler(prop.Transform.Rotation).Y), 3f);
    }

    [Fact]
    public void Scale_once_at_start_grows_from_nothing_and_stops()
    {
        var prop = new GameObject("Pop");
        var anim = prop.AddComponent<TransformTweenAnimations>();
        anim.targetScale = new Vector3(1.5f);
        anim.duration = 0.5f;
        anim.PlayAnimation(TransformTweenAnimations.AnimationType.ScaleOnceAtStart);
        // No frame has run yet, so PlayAnimation itself must set the zero scale; otherwise the
        // prop would flash at full size for a frame.
        Assert.Equal(Vector3.Zero, prop.Transform.LocalScale);
        // One second is twice the duration. A tween that looped would still be registered on the
        // transform, which the last check rules out.
        Runtime.Run(60, Dt);
        AssertNear(new Vector3(1.5f), prop.Transform.LocalScale);
        Assert.False(Tween.IsTweening(prop.Transform));
    }

    [Fact]
    public void Child_is_shown_after_the_duration()
    {
        var prop = new GameObject("Box");
        var child = new GameObject("Lid", prop.Transform);
        child.SetActive(false);
        var anim = prop.AddComponent<TransformTweenAnimations>();
        anim.childTransform = child.Transform;
        anim.duration = 2f;
        anim.PlayAnimation(TransformTweenAnimations.AnimationType.ActivateChildAfterFewSecs);
        // The two readings, at 1.9 s and 2.1 s, stand on either side of the 2 s duration, which
        // leaves room for frame rounding.
        Runtime.RunSeconds(1.9f, Dt);
        Assert.False(child.ActiveSelf);
        Runtime.RunSeconds(0.2f, Dt);
        Assert.True(child.ActiveSelf);
    }

    /// <summary>
    /// The offset moves the player's end of the line only. The far end takes X and Z from the
    /// target but its height from the player: 2 - 0.7 = 1.3 in all three cases, although the target
    /// itself is at height 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-0.7f, -0.7f)]
    [InlineData(0.5f, 0.5f)]
    public void Guide_line_runs_from_the_player_to_the_ground_at_the_target(float yOffset, float nearDrop)
    {
        var player = new GameObject("Hero") { Tag = PlayerLocator.PlayerTag };
        player.Transform.Position = new Vector3(1, 2, 3);
        var target = new GameObject("Goal");
        target.Transform.Position = new Vector3(8, 5, -4);
        var guide = new GameObject("Guide");
        guide.AddComponent<LineRenderer>();
        var path = guide.AddComponent<PathRenderer>();
        path.target = target.Transform;
        path.yOffset = yOffset;
        Runtime.Run(2, Dt);

        // The test never sets path.player, so the component must have found the hero by its tag.
        Assert.Same(player.Transform, path.player);
        var pts = path.lineRenderer!.Points;
        Assert.Equal(2, pts.Count);
        AssertNear(new Vector3(1, 2 + nearDrop, 3), pts[0]);
        AssertNear(new Vector3(8, 2 - 0.7f, -4), pts[1]);
    }

    [Fact]
    public void Spinner_turns_about_its_own_up_axis()
    {
        var prop = new GameObject("Sign");
        prop.Transform.LocalRotation = Mathx.Euler(90, 0, 0); // lying on its back: its up is world forward
        prop.AddComponent<Rotate>().speed = 30f;
        // A turn about the prop's own up axis leaves that axis where it was, while a turn about
        // the world's up would swing it round. The angle check then confirms 30 degrees per second
        // over one second.
        Vector3 upBefore = prop.Transform.Up;
        Runtime.RunSeconds(1f, Dt);
        AssertNear(upBefore, prop.Transform.Up);
        Assert.Equal(30f, Mathx.Angle(Mathx.Euler(90, 0, 0), prop.Transform.LocalRotation), 0.5f);
    }

    [Fact]
    public void Spawner_drops_a_copy_every_second_near_itself_and_each_lasts_ten_seconds()
    {
        GameObject spawner;
        using (Runtime.ActiveScene!.BeginBatch()) // as a builder makes it: fields set before the enable call
        {
            spawner = new GameObject("Spawner");
            spawner.Transform.Position = new Vector3(5, 2, -3);
            spawner.AddComponent<TemplateSpawner>().objectTemplate = () => new GameObject("Bubble");
        }

        // Destroyed objects are filtered out, so the count does not depend on when the scene drops
        // them from its list.
        List<GameObject> Bubbles() => Runtime.ActiveScene!.Objects.Where(o => o.Name == "Bubble" && !o.IsDestroyed).ToList();
        Assert.Single(Bubbles()); // one at once
        // Copies appear at 0, 1, up to 12 s, which makes 13. Those from 0, 1 and 2 s have passed
        // their ten seconds by 12.5 s, so 10 are left.
        Runtime.RunSeconds(12.5f, Dt);
        var alive = Bubbles();
        Assert.Equal(10, alive.Count);
        Assert.All(alive, b =>
        {
            // Z must match exactly, while X and Y may stray as long as the copy stays within 1
            // unit of the spawner.
            Assert.Equal(-3f, b.Transform.Position.Z);
            Assert.True(Vector3.Distance(b.Transform.Position, new Vector3(5, 2, -3)) <= 1f);
        });

        // The youngest copy dates from 12 s and is due to go at 22 s. Waiting until 23 s shows
        // both that copies outlive a disabled spawner and that no new ones come.
        spawner.SetActive(false);
        Runtime.RunSeconds(10.5f, Dt);
        Assert.Empty(Bubbles());
    }

    [Fact]
    public void Auto_destroy_removes_its_object_after_the_delay()
    {
        GameObject go;
        // The enable call waits for the end of the batch, so the component starts with the delay
        // of 0.5 already set and not with its default.
        using (Runtime.ActiveScene!.BeginBatch())
        {
            go = new GameObject("Spark");
            go.AddComponent<AutoDestroy>().destroyDelay = 0.5f;
        }
        Runtime.RunSeconds(0.45f, Dt);
        Assert.False(go.IsDestroyed);
        Runtime.RunSeconds(0.1f, Dt);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Background_scrolls_by_its_speed_and_only_while_enabled()
    {
        var img = new GameObject("Back").AddComponent<UIImage>();
        var scroller = img.gameObject.AddComponent<BackgroundScroller>();
        scroller._img = img;
        scroller._x = 0.5f;
        scroller._y = -0.25f;
        Runtime.RunSeconds(1f, Dt);
        // The offset is speed times time, 0.5 for one second. The tolerance of 0.02 allows for
        // about two frames of 0.5 / 60.
        Assert.Equal(0.5f, img.UvOffset.X, 0.02f);
        Assert.Equal(-0.25f, img.UvOffset.Y, 0.02f);
        // With the component and its object both off, another second must leave the offset at 0.5
        // and not carry it on towards 1.
        scroller.Enabled = false;
        img.gameObject.SetActive(false);
        Runtime.RunSeconds(1f, Dt);
        Assert.Equal(0.5f, img.UvOffset.X, 0.02f);
    }

    [Fact]
    public void Waver_bends_its_own_mesh_and_leaves_a_shared_primitive_alone()
    {
        var mesh = Mesh.Built("Sheet");
        // The sheet starts flat at Y = 0, so any height found later comes from the wave, and
        // waveHeight bounds it on both sides.
        mesh.Set(new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1) }, new[] { 0, 2, 1 });
        var sheet = new GameObject("Sheet");
        sheet.AddComponent<MeshRenderer>().Mesh = mesh;
        var waver = sheet.AddComponent<MeshWaver>();
        waver.waveHeight = 0.2f;
        Runtime.RunSeconds(0.5f, Dt);
        Assert.Contains(mesh.Vertices, v => MathF.Abs(v.Y) > 1e-3f);
        Assert.All(mesh.Vertices, v => Assert.InRange(v.Y, -0.2f, 0.2f));
        // The rest pose is kept apart from the mesh that is being bent, so the wave can be worked
        // out from it on each frame without errors adding up.
        Assert.Equal(new Vector3(0, 0, 0), waver.originalVertices[0]);

        var cube = new GameObject("Cube");
        // Mesh.Cube is one mesh used by every cube, so bending it here would bend the others too.
        cube.AddComponent<MeshRenderer>().Mesh = Mesh.Cube;
        cube.AddComponent<MeshWaver>();
        Runtime.Run(3, Dt); // no throw: primitives are shared and stay as they are
    }

    [Fact]
    public void Waving_mesh_is_lit_by_the_normals_of_its_moved_triangles()
    {
        var mesh = Mesh.Built("Strip");
        // Two triangles side by side along X, so the wave tilts them differently.
        mesh.Set(new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 0), new Vector3(1, 0, 1), new Vector3(2, 0, 0), new Vector3(2, 0, 1) },
            new[] { 0, 1, 2, 2, 1, 3, 2, 3, 4, 4, 3, 5 });
        var strip = new GameObject("Strip");
        strip.AddComponent<MeshRenderer>().Mesh = mesh;
        var waver = strip.AddComponent<MeshWaver>();
        waver.waveHeight = 0.3f;
        waver.waveFrequency = 1.5f;
        // Normals are checked on each of 20 frames, since normals computed once or a frame late
        // could still match at a single moment.
        for (int frame = 0; frame < 20; frame++)
        {
            Runtime.Run(1, Dt);
            var v = mesh.Vertices;
            var expected = new Vector3[v.Length];
            for (int i = 0; i < mesh.Indices.Length; i += 3)
            {
                int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
                // The cross product is added without normalising, so larger triangles weigh more
                // in a shared vertex. Vertex 2 collects three faces and vertex 0 just one; the sum
                // is normalised at the comparison.
                var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
                expected[a] += face; expected[b] += face; expected[c] += face;
            }
            for (int i = 0; i < v.Length; i++)
                Assert.True(Vector3.Distance(Vector3.Normalize(expected[i]), mesh.Normals[i]) < 1e-4f, $"frame {frame}, vertex {i}: normal off the bent surface");
        }
        // On a flat strip the normals have X = 0 and the loop above would pass as well, so this
        // makes sure that the surface was bent.
        Assert.Contains(mesh.Normals, n => MathF.Abs(n.X) > 0.05f); // the wave did tilt them
    }

    [Theory]
    [InlineData(PlayerLocator.PlayerTag, true)]
    [InlineData("Enemy", false)]
    public void Area_shows_its_object_only_while_the_player_stands_in_it(string tag, bool shows)
    {
        var sign = new GameObject("Sign");
        sign.SetActive(false);
        var area = new GameObject("Area");
        area.AddComponent<SphereCollider>().IsTrigger = true;
        area.AddComponent<PlayerObjectActivator>().objectToActivate = sign;

        var walker = new GameObject("Walker") { Tag = tag };
        walker.Transform.Position = new Vector3(5, 0, 0);
        // The walker is moved by setting its position, so its body is kinematic and physics does
        // not push it about.
        walker.AddComponent<Rigidbody>().IsKinematic = true;
        walker.AddComponent<SphereCollider>().Radius = 0.3f;
        // These frames pass with the walker outside, so the move below is a real entry into the
        // trigger. For the "Enemy" tag the sign must stay hidden on entry as well.
        Runtime.Run(3, Dt);

        walker.Transform.Position = new Vector3(0.2f, 0, 0);
        Runtime.Run(3, Dt);
        Assert.Equal(shows, sign.ActiveSelf);
        walker.Transform.Position = new Vector3(5, 0, 0);
        Runtime.Run(3, Dt);
        Assert.False(sign.ActiveSelf);
    }

    [Fact]
    public void Pose_is_set_each_time_the_character_is_shown()
    {
        GameObject model;
        Animator animator;
        using (Runtime.ActiveScene!.BeginBatch())
        {
            model = new GameObject("Model");
            animator = model.AddComponent<Animator>();
            var pose = model.AddComponent<CharacterPoseAnimation>();
            pose.charAnimator = animator;
            pose.animNumber = 4;
        }
        Assert.Equal(4, animator.GetInteger(CharacterPoseAnimation.PoseParameter));
        // Overwrites the pose, so that the 4 read after the object is hidden and shown can only
        // have been set again by the enable.
        animator.SetInteger(CharacterPoseAnimation.PoseParameter, 0);
        model.SetActive(false);
        model.SetActive(true);
        Assert.Equal(4, animator.GetInteger(CharacterPoseAnimation.PoseParameter));
    }

    [Fact]
    public void Masked_objects_get_a_material_of_their_own()
    {
        var shared = new Material(Color.White, "Shared");
        var a = new GameObject("A"); a.AddComponent<MeshRenderer>().Material = shared;
        var b = new GameObject("B"); b.AddComponent<MeshRenderer>().Material = shared;
        // Only A is listed. B shares its material, so it would show at once if the mask had
        // changed the shared material instead of giving A its own.
        new GameObject("Mask").AddComponent<MaskObject>().ObjMasked = new[] { a };
        Runtime.Run(2, Dt);
        Assert.Equal(MaskObject.MaskedRenderQueue, a.GetComponent<MeshRenderer>()!.Material.GetFloat(MaskObject.RenderQueueProperty));
        Assert.False(shared.HasProperty(MaskObject.RenderQueueProperty));
        Assert.Same(shared, b.GetComponent<MeshRenderer>()!.Material);
    }
}
