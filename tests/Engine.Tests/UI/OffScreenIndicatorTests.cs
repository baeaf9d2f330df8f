/*
 * Checks the arrow that points from the screen edge to a target outside the view. Setup builds a
 * camera, a canvas and an object carrying the indicator, then runs one frame so that the arrow has
 * been placed before the first assertion. Tests move the target or flip a setting, step a frame
 * and look at IsShowing, Angle and the arrow's rectangle. With no Target set, the indicator
 * follows the object it sits on.
 */
using System.Numerics;

namespace ZoneKeeper.Engine.Tests.UI;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because Setup
/// rewrites static Runtime and Screen state.
/// </summary>
[Collection("Runtime")]
public sealed class OffScreenIndicatorTests
{
    const float W = 540, H = 960;

    static (OffScreenIndicator indicator, GameObject target, GameObject canvas) Setup(Vector3 targetAt)
    {
        Runtime.Reset();
        Screen.Width = (int)W; Screen.Height = (int)H;
        Runtime.RegisterScene(0, "T", () => { });
        Runtime.LoadScene(0);
        // The game's view: above and behind the player, looking down at it.
        var cam = new GameObject("Camera");
        cam.Transform.Position = new Vector3(0, 16, -11);
        cam.Transform.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>();
        var canvas = UIBuild.Canvas("HUD", 5);
        var target = new GameObject("Target");
        target.Transform.Position = targetAt;
        var indicator = target.AddComponent<OffScreenIndicator>();
        indicator.Canvas = canvas;
        indicator.Icon = "pointer";
        Runtime.Frame(1f / 60f);
        return (indicator, target, canvas);
    }

    /// <summary>
    /// The result is in screen pixels with Y growing downwards, so a small Y is near the top. It
    /// needs an arrow to exist already.
    /// </summary>
    static Vector2 ArrowCentre(OffScreenIndicator i) => i.Arrow!.Rect.ScreenRect.Center;

    /// <summary>
    /// The camera at (0, 16, -11) looks along (0, -16, 11), so a ground point lies behind it once
    /// 256 + 11 * (z + 11) is negative, near z = -34. That puts -25 in front and -60 behind,
    /// whatever x is.
    /// </summary>
    public static TheoryData<float, float, float, string> Placements => new()
    {
        { 0, 0, 0, "none" },
        { 3, 0, 2, "none" },
        { 60, 0, 0, "right" },
        { -60, 0, 0, "left" },
        { 0, 0, 90, "top" },
        // In front of the camera but below the picture.
        { 0, 0, -25, "bottom" },
        // Behind the camera: the projection is mirrored, the arrow must not be.
        { 0, 0, -60, "bottom" },
        { 40, 0, -60, "lower right" },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Arrow_sits_at_the_edge_facing_the_target(float x, float y, float z, string edge)
    {
        var (ind, _, _) = Setup(new Vector3(x, y, z));
        if (edge == "none")
        {
            Assert.False(ind.IsShowing);
            return;
        }
        Assert.True(ind.IsShowing);
        Assert.Equal("pointer", ind.Arrow!.Icon);
        var c = ArrowCentre(ind);
        Assert.InRange(c.X, 0, W);
        Assert.InRange(c.Y, 0, H);
        // EdgeMargin is in canvas units, and the scale factor turns it into the pixels that
        // ScreenRect uses.
        float margin = ind.EdgeMargin * Canvas.DefaultScaleFactor;
        // On the edge named, within the margin; the angle points out through that edge.
        float a = ind.Angle;
        // Angles run clockwise on screen: 0 is right, 90 down, -90 up. Left lies where the angle
        // wraps between 180 and -180, so it is tested by size alone. The corner case checks only
        // the quadrant, since the arrow may rest on either edge there.
        switch (edge)
        {
            case "right": Assert.Equal(W - margin, c.X, 0.5f); Assert.InRange(a, -45, 45); break;
            case "left": Assert.Equal(margin, c.X, 0.5f); Assert.True(MathF.Abs(a) > 135); break;
            case "top": Assert.Equal(margin, c.Y, 0.5f); Assert.InRange(a, -135, -45); break;
            case "bottom": Assert.Equal(H - margin, c.Y, 0.5f); Assert.InRange(a, 45, 135); break;
            case "lower right": Assert.True(c.X > W / 2 && c.Y > H / 2); Assert.InRange(a, 0, 90); break;
        }
        var rot = ind.Arrow.transform.LocalRotation;
        // For a turn about Z, the quaternion's Z part is the sine of half the angle, so 90 degrees
        // gives about 0.707.
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a * Mathx.Deg2Rad).Z, rot.Z, 1e-4f);
    }

    [Fact]
    public void Arrow_follows_the_target_off_and_on_screen()
    {
        var (ind, target, _) = Setup(new Vector3(60, 0, 0));
        Assert.True(ind.IsShowing);
        // Close to the point the camera looks at, so well inside the picture.
        target.Transform.Position = new Vector3(1, 0, 1);
        Runtime.Frame(1f / 60f);
        Assert.False(ind.IsShowing);
        target.Transform.Position = new Vector3(-60, 0, 0);
        Runtime.Frame(1f / 60f);
        Assert.True(ind.IsShowing);
        Assert.True(ArrowCentre(ind).X < W / 2);
    }

    [Fact]
    public void Visible_flag_and_enabled_flag_each_hide_the_arrow()
    {
        var (ind, _, _) = Setup(new Vector3(60, 0, 0));
        ind.Visible = false;
        Runtime.Frame(1f / 60f);
        Assert.False(ind.IsShowing);
        ind.Visible = true;
        Runtime.Frame(1f / 60f);
        Assert.True(ind.IsShowing);

        ind.Enabled = false;
        // Disabling hides the arrow at once, before a frame runs, while Visible takes effect on
        // the next frame. The frame after this checks that nothing brings it back.
        Assert.False(ind.IsShowing);
        Runtime.Frame(1f / 60f);
        Assert.False(ind.IsShowing);
        ind.Enabled = true;
        Runtime.Frame(1f / 60f);
        Assert.True(ind.IsShowing);
    }

    [Fact]
    public void A_separate_target_that_dies_takes_the_arrow_down_and_the_indicator_cleans_up()
    {
        // The holder stands at the origin, in view, so an arrow that shows can only come from the
        // separate Target.
        var (ind, holder, canvas) = Setup(new Vector3(0, 0, 0));
        var other = new GameObject("Far");
        other.Transform.Position = new Vector3(0, 0, 90);
        ind.Target = other.Transform;
        Runtime.Frame(1f / 60f);
        Assert.True(ind.IsShowing);
        Component.Destroy(other);
        Runtime.Frame(1f / 60f);
        Runtime.Frame(1f / 60f);
        Assert.False(ind.IsShowing);

        // Hiding keeps the arrow object alive for reuse; it goes only when the indicator's own
        // object is destroyed, and must then leave no living child on the canvas.
        var arrow = ind.Arrow!.gameObject;
        Component.Destroy(holder);
        Runtime.Frame(1f / 60f);
        Assert.True(arrow.IsDestroyed);
        Assert.DoesNotContain(canvas.Transform.Children, c => !c.gameObject.IsDestroyed);
    }

    [Fact]
    public void Without_a_canvas_nothing_is_drawn()
    {
        var (ind, _, _) = Setup(new Vector3(60, 0, 0));
        // The arrow is already up after Setup, so losing the canvas must take down an existing
        // arrow, not just prevent a new one.
        ind.Canvas = null;
        Runtime.Frame(1f / 60f);
        Assert.False(ind.IsShowing);
    }
}
