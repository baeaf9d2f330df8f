/*
 * Drives the UI system from simulated pointer and key input and checks who gets clicks and drags,
 * how rects scale with the window, and what the floating joystick reports. Each test calls Setup
 * for an empty 540 x 960 scene, builds its canvas, and has new elements in place before input is
 * sent. Press then sets the static pointer state and runs one frame, so a click takes two calls,
 * down and up. The Clicks component writes the callbacks it receives to a list, in order.
 */
using System.Numerics;

namespace ZoneKeeper.Engine.Tests.UI;

public sealed class UIRaycastTests
{
    sealed class Clicks : Component, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Log = new();
        public void OnPointerClick(PointerEvent e) => Log.Add("click");
        public void OnBeginDrag(PointerEvent e) => Log.Add("begin");
        public void OnDrag(PointerEvent e) => Log.Add("drag");
        public void OnEndDrag(PointerEvent e) => Log.Add("end");
    }

    static void Setup()
    {
        Runtime.Reset();
        Screen.Width = 540; Screen.Height = 960;
        Runtime.RegisterScene(0, "T", () => { });
        Runtime.LoadScene(0);
    }

    /// <summary>
    /// Input only takes effect when a frame runs, so the two always go together: one call is one
    /// frame at 60 a second with the pointer at p.
    /// </summary>
    static void Press(Vector2 p, bool held) { Input.SetPointer(p, held); Runtime.Frame(1f / 60f); }

    [Fact]
    public void Top_most_canvas_gets_the_click_and_hits_come_in_sorting_order()
    {
        Setup();
        var low = UIBuild.Canvas("Low", 0);
        var high = UIBuild.Canvas("High", 5);
        var a = UIBuild.Image(low, "A", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200), Color.White);
        var b = UIBuild.Image(high, "B", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100), Color.White);
        var ca = a.gameObject.AddComponent<Clicks>();
        var cb = b.gameObject.AddComponent<Clicks>();
        Runtime.Frame(0.016f);
        var center = new Vector2(270, 480);
        var hits = UISystem.Raycast(center);
        Assert.Equal(new[] { "B", "A" }, hits.Select(h => h.name));
        Press(center, true); Press(center, false);
        Assert.Equal(new[] { "click" }, cb.Log);
        Assert.Empty(ca.Log);
        // x = 350 lies inside A (170 to 370) but outside B (220 to 320), so the lower canvas gets
        // this click, and B's log is left as it was.
        var edge = new Vector2(270 + 80, 480);
        Press(edge, true); Press(edge, false);
        Assert.Equal(new[] { "click" }, ca.Log);
    }

    /// <summary>
    /// A 2 px move stays under the threshold and logs nothing, while 30 px from the press starts
    /// the drag. The whole list is compared, so an extra drag or a click on release would fail.
    /// </summary>
    [Fact]
    public void Drag_begins_past_a_threshold_and_ends_on_release_without_a_click()
    {
        Setup();
        var c = UIBuild.Canvas("C", 0);
        var img = UIBuild.Image(c, "A", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300), Color.White);
        var h = img.gameObject.AddComponent<Clicks>();
        Runtime.Frame(0.016f);
        Press(new Vector2(270, 480), true);
        Press(new Vector2(272, 480), true);
        Assert.Empty(h.Log);
        Press(new Vector2(300, 480), true);
        Press(new Vector2(320, 480), false);
        Assert.Equal(new[] { "begin", "drag", "end" }, h.Log);
    }

    /// <summary>
    /// The window is twice 540 x 960, so sizes and offsets double: the 100 wide rect becomes 200,
    /// and its centre sits at 1080 - 2 x 50 = 980, 2 x 50 = 100. Halving the local scale shrinks it
    /// about that centre, which therefore stays put.
    /// </summary>
    [Fact]
    public void Layout_fits_the_portrait_reference_into_any_window()
    {
        Setup();
        Screen.Width = 1080; Screen.Height = 1920;
        var c = UIBuild.Canvas("C", 0);
        var r = UIBuild.Rect(c, "TopRight", new Vector2(1, 0), new Vector2(-50, 50), new Vector2(100, 100));
        var rect = r.ScreenRect;
        Assert.Equal(1080 - 200, rect.X, 2);
        Assert.Equal(200, rect.Width, 2);
        r.transform.LocalScale = new Vector3(0.5f);
        Assert.Equal(100, r.ScreenRect.Width, 2);
        Assert.Equal(new Vector2(980, 100), r.ScreenRect.Center);
    }

    [Fact]
    public void Joystick_follows_the_drag_and_keys()
    {
        Setup();
        var c = UIBuild.Canvas("C", 0);
        var area = UIBuild.Stretch(c, "Area");
        area.gameObject.AddComponent<UIImage>().Color = Color.Clear;
        var joy = area.gameObject.AddComponent<FloatingJoystick>();
        Runtime.Frame(0.016f);
        Press(new Vector2(200, 700), true);
        Press(new Vector2(200, 600), true); // 100 px up, past the radius
        // Screen y runs down and the stick's Y runs up, so a drag from 700 to 600 gives a positive
        // Y.
        Assert.True(joy.Direction.Y > 0.99f);
        Press(new Vector2(200, 600), false);
        Assert.Equal(Vector2.Zero, joy.Direction);
        // No frame runs between setting the key and reading Direction, so the key must show at
        // once.
        Input.SetKey(Key.D, true);
        Assert.Equal(1f, joy.Direction.X, 3);
        Input.SetKey(Key.D, false);
    }
}
