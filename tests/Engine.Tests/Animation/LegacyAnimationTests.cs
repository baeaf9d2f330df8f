/*
 * Drives LegacyAnimation, which plays clips by name and hands out a state per clip for speed and
 * time. Box resets the static Runtime and returns a component with two clips, Open on the lid and
 * Spin on the box itself; the tests start a clip, run frames of 1/32 s and measure the resulting
 * angles.
 */
using System.Numerics;

namespace ZoneKeeper.Engine.Tests.Animation;

public sealed class LegacyAnimationTests
{
    const float Dt = 1f / 32f;

    static (LegacyAnimation anim, Transform lid) Box()
    {
        Runtime.Reset();
        Runtime.RegisterScene(0, "Anim", () => { });
        Runtime.LoadScene(0);
        var box = new GameObject("Box");
        var lid = new GameObject("Lid", box.Transform).Transform;
        var anim = box.AddComponent<LegacyAnimation>();
        // Off, so that a test decides which clip starts and when; the default-clip test turns it
        // on again before its first frame.
        anim.PlayAutomatically = false;
        anim.AddClip(new AnimationClip("Open", 0.5f)
            .Curve("Lid", AnimProperty.LocalEuler, (0f, Vector3.Zero), (0.5f, new Vector3(-90, 0, 0))));
        // The empty path means the object that carries the component. Keys are mixed as plain
        // angles, so 0 to 360 is a full turn and not a standstill.
        anim.AddClip(new AnimationClip("Spin", 1f, loop: true)
            .Curve("", AnimProperty.LocalEuler, (0f, Vector3.Zero), (1f, new Vector3(0, 360, 0))));
        return (anim, lid);
    }

    [Fact]
    public void One_shot_plays_by_name_then_stops_holding_its_last_pose()
    {
        var (anim, lid) = Box();
        Assert.True(anim.Play("Open"));
        Assert.True(anim.IsPlaying);
        Assert.True(anim.IsPlayingClip("Open"));

        // 8 frames are half of the 0.5 s clip, so half of 90 degrees. Angle has no sign, so the
        // lid's -45 reads as 45.
        Runtime.Run(8, Dt);
        Assert.Equal(45f, Mathx.Angle(lid.LocalRotation, Quaternion.Identity), 2);
        Assert.True(anim.IsPlaying);

        Runtime.Run(8, Dt);
        Assert.False(anim.IsPlaying);
        Assert.Equal(90f, Mathx.Angle(lid.LocalRotation, Quaternion.Identity), 2);
        Runtime.Run(8, Dt);
        Assert.Equal(90f, Mathx.Angle(lid.LocalRotation, Quaternion.Identity), 2);
    }

    [Fact]
    public void State_speed_and_time_steer_the_playhead()
    {
        var (anim, lid) = Box();
        anim["Open"]!.Speed = 2f;
        anim.Play("Open");
        Runtime.Run(4, Dt); // 1/8 s at double speed: halfway
        Assert.Equal(0.5f, anim["Open"]!.NormalizedTime, 4);
        Assert.Equal(45f, Mathx.Angle(lid.LocalRotation, Quaternion.Identity), 2);

        anim["Open"]!.NormalizedTime = 0.1f;
        // A frame of zero length applies the new playhead without moving it: 0.1 * 90 = 9 degrees.
        Runtime.Frame(0);
        Assert.Equal(9f, Mathx.Angle(lid.LocalRotation, Quaternion.Identity), 2);
        Assert.Null(anim["Missing"]);
        Assert.False(anim.Play("Missing"));
    }

    [Fact]
    public void Default_clip_loops_from_the_first_frame_until_stopped()
    {
        var (anim, _) = Box();
        anim.PlayAutomatically = true;
        anim.Clip = anim["Spin"]!.Clip;
        var root = anim.transform;

        Runtime.Run(40, Dt); // 1.25 turns
        Assert.True(anim.IsPlayingClip("Spin"));
        Assert.Equal(90f, Mathx.Yaw(root.Forward), 2);

        anim.Stop();
        Runtime.Run(8, Dt);
        Assert.False(anim.IsPlaying);
        Assert.Equal(90f, Mathx.Yaw(root.Forward), 2);
    }

    /// <summary>
    /// Open has ended by itself when the fade begins, so there is no running clip to mix with. The
    /// fade must start from the pose the lid was left in: 90, then 45 at halfway, then 0.
    /// </summary>
    [Fact]
    public void Cross_fade_blends_from_the_current_pose()
    {
        var (anim, lid) = Box();
        anim.AddClip(new AnimationClip("Shut", 1f, loop: true)
            .Curve("Lid", AnimProperty.LocalEuler, (0f, Vector3.Zero), (1f, Vector3.Zero)));
        anim.Play("Open");
        Runtime.Run(16, Dt);
        Assert.Equal(90f, Mathx.Angle(lid.LocalRotation, Quaternion.Identity), 2);

        anim.CrossFade("Shut", 0.5f);
        Runtime.Run(8, Dt);
        Assert.Equal(45f, Mathx.Angle(lid.LocalRotation, Quaternion.Identity), 2);
        Runtime.Run(8, Dt);
        Assert.Equal(0f, Mathx.Angle(lid.LocalRotation, Quaternion.Identity), 2);
    }

    /// <summary>
    /// Smooth easing is 3t² - 2t³: at 0.05 that is 0.0075 - 0.00025 = 0.00725, times 10. At the
    /// midpoint both kinds give 5. Times outside the keys take the nearest key's value.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 5f)]
    [InlineData(true, 0.5f, 5f)]
    [InlineData(true, 0.05f, 0.0725f)] // eases out of the first key (linear would give 0.5)
    [InlineData(false, -1f, 0f)]
    [InlineData(false, 3f, 10f)]
    public void Curves_interpolate_between_keys_and_hold_outside_them(bool smooth, float time, float expected)
    {
        var c = new AnimationCurve("", AnimProperty.LocalPosition) { Smooth = smooth };
        c.AddKey(1f, new Vector3(10, 0, 0)).AddKey(0f, Vector3.Zero); // added out of order
        Assert.Equal(expected, c.Evaluate(time).X, 4);
    }
}
