/*
 * Tests the colour blink on a bare model, with no game booted. Model builds a renderer with three
 * different material colours and runs one frame; each test then triggers Blink or Dead and
 * advances the shared Runtime in 0.05 s frames. Runtime is static, so the class sits in the
 * "Runtime" collection, whose tests do not run in parallel, and it is reset before and after use.
 */
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Enemies;

namespace ZoneKeeper.Game.Tests.Enemies;

[Collection("Runtime")]
public sealed class ColorBlinkAnimationTests
{
    static readonly Color Red = new(1, 0, 0), Dim = new(0.5f, 0, 0), Outline = new(0, 0, 1);

    static (ColorBlinkAnimation blink, Material material) Model()
    {
        Runtime.Reset();
        var go = new GameObject("Model");
        var r = go.AddComponent<MeshRenderer>();
        r.Material = new Material(Red);
        r.Material.SetColor("_ColorDim", Dim);
        r.Material.SetColor("_OutlineColor", Outline);
        var blink = go.AddComponent<ColorBlinkAnimation>();
        blink.skinnedMeshRenderer = r;
        blink.deadColor = Color.Black;
        blink.deadColor1 = Color.Gray;
        // One frame must pass before the model is used: the first test then expects originalColor
        // to hold the main colour.
        Runtime.Run(1, 0.05f);
        return (blink, r.Material);
    }

    static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
    }

    [Fact]
    public void Blink_blends_all_three_colours_from_the_main_colour_to_white_and_back()
    {
        var (blink, m) = Model();
        Assert.Equal(Red, blink.originalColor);
        blink.Blink();
        Runtime.Run(10, 0.05f); // half of the 1 s blend
        var half = Color.Lerp(Red, Color.White, 0.5f);
        AssertColor(half, m.GetColor("_Color"));
        AssertColor(half, m.GetColor("_ColorDim")); // from the main colour, not its own
        AssertColor(half, m.GetColor("_OutlineColor"));
        Runtime.Run(11, 0.05f);
        AssertColor(Color.White, m.GetColor("_Color"));
        // 45 frames are 2.25 s, which brings the total to 3.3 s, past the 3 s of blend, hold and
        // return.
        Runtime.Run(45, 0.05f); // held for a second, then back over a second
        AssertColor(Red, m.GetColor("_Color"));
        AssertColor(Dim, m.GetColor("_ColorDim"));
        AssertColor(Outline, m.GetColor("_OutlineColor"));
        Runtime.Reset();
    }

    [Fact]
    public void Dead_cuts_a_blink_short_and_settles_on_the_dead_colours()
    {
        var (blink, m) = Model();
        blink.Blink();
        // Six frames are 0.3 s, so Dead arrives while the blend to white is still running.
        Runtime.Run(6, 0.05f);
        blink.Dead();
        Runtime.Run(30, 0.05f);
        AssertColor(Color.Black, m.GetColor("_Color"));
        AssertColor(Color.Gray, m.GetColor("_ColorDim"));
        AssertColor(Color.Black, m.GetColor("_OutlineColor"));
        Runtime.Reset();
    }
}
