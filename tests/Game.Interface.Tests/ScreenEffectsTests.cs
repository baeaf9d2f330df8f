/*
 * Runs reward coins and a scrolling image inside a booted main scene and measures where they stand
 * after a counted number of frames or seconds. The coin tests place a Counter as the target, have
 * Group make coins that fly to it, advance the harness, and read screen positions through At. The
 * backdrop tests attach the scroller to an image and read its texture offset. Each test boots its
 * own harness before it builds any canvas or object.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Interface;

namespace ZoneKeeper.Game.Tests.Interface;

/// <summary>Reward coins streaming to a counter, and the scrolling backdrop, in the real scene.</summary>
[Collection("Runtime")]
public sealed class ScreenEffectsTests
{
    /// <summary>
    /// The two points differ on both axes (-170 across, -640 up), so progress on either axis can be
    /// taken as a fraction without dividing by zero.
    /// </summary>
    static readonly Vector2 From = new(270, 700), To = new(100, 60);

    static UIRect Counter(GameObject canvas) => UIBuild.Rect(canvas, "Counter", Vector2.Zero, To, new Vector2(40, 40));

    /// <summary>A group of coins at <see cref="From"/>, made and shown the way a payout copies its template.</summary>
    static List<RewardCoinMovement> Group(int count, int setterIndex, Transform target, float threshold = 25f, int pathID = 0)
    {
        var canvas = UIBuild.Canvas("Coins", 30);
        GameObject Template()
        {
            var group = UIBuild.Rect(canvas, "Group", Vector2.Zero, From, new Vector2(10, 10)).gameObject;
            for (int k = 0; k < count; k++)
            {
                var c = UIBuild.Image(group, "Coin" + k, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40), Color.White).gameObject.AddComponent<RewardCoinMovement>();
                c.target = target;
                // A setterIndex outside the group, such as -1, leaves this flag off on each coin,
                // and the pathID passed in then decides the flight.
                c.setDelayTime = k == setterIndex;
                c.minDisatanceToDeactive = threshold;
                c.pathID = pathID;
            }
            // The template is left switched off, so the copy's coins are shown together by the
            // SetActive(true) that follows the copying.
            group.SetActive(false);
            return group;
        }
        var copy = Runtime.Instantiate(Template, canvas.Transform);
        copy.SetActive(true);
        return copy.GetComponentsInChildren<RewardCoinMovement>();
    }

    static Vector2 At(Component c) => c.GetComponent<UIRect>()!.ScreenRect.Center;

    [Fact]
    public void A_group_gets_its_delays_and_curves_when_made_whichever_coin_hands_them_out()
    {
        using var h = new GameHarness().BootToMain();
        var counter = Counter(UIBuild.Canvas("HudProbe", 20));
        // The last coin hands them out, so the others have their first frames before it.
        var coins = Group(4, setterIndex: 3, counter.transform);
        // Delays grow by 0.03 s with the coin's index, and the path is (index + 1) % 3, so four
        // coins get 1, 2, 0 and 1 again.
        Assert.Equal([0f, 0.03f, 0.06f, 0.09f], coins.Select(c => MathF.Round(c.delay, 3)));
        Assert.Equal([1, 2, 0, 1], coins.Select(c => c.pathID));
        h.Step(2);
        // 1/30 s in: the first two are on their way, the later ones still wait for their turn.
        Assert.True(Vector2.Distance(At(coins[0]), From) > 5);
        // At about 0.033 s the second coin's 0.03 s has run out, while 0.06 s and 0.09 s have not.
        Assert.True(Vector2.Distance(At(coins[2]), From) < 0.5f);
        Assert.True(Vector2.Distance(At(coins[3]), From) < 0.5f);
    }

    [Fact]
    public void Paths_bend_differently_and_an_unknown_path_flies_as_path_1()
    {
        using var h = new GameHarness().BootToMain();
        var counter = Counter(UIBuild.Canvas("HudProbe", 20));
        var one = Group(1, -1, counter.transform, pathID: 1)[0];
        var seven = Group(1, -1, counter.transform, pathID: 7)[0];
        var zero = Group(1, -1, counter.transform, pathID: 0)[0];
        var two = Group(1, -1, counter.transform, pathID: 2)[0];
        h.Step(30);
        Assert.Equal(At(one), At(seven));
        Assert.NotEqual(At(one), At(zero));
        Assert.NotEqual(At(zero), At(two));
        // Path 0 closes in sideways more slowly than upwards; path 2 the other way round.
        Vector2 z = At(zero) - From, t = At(two) - From, d = To - From;
        // Dividing by the full distance gives the share of the way covered on each axis; both
        // parts of d are negative, so a coin under way gives positive shares.
        Assert.True(z.X / d.X < z.Y / d.Y);
        Assert.True(t.X / d.X > t.Y / d.Y);
    }

    [Fact]
    public void The_flight_is_counted_in_frames_and_ends_on_the_target_when_both_factors_reach_the_threshold()
    {
        using var h = new GameHarness().BootToMain();
        var counter = Counter(UIBuild.Canvas("HudProbe", 20));
        var coin = Group(1, -1, counter.transform, threshold: 1f, pathID: 1)[0];
        h.Step(); // its first frame: the flight starts
        // An ad holding time changes nothing for a coin in flight.
        Clock.TimeScale = 0;
        // The time scale is static state, so the finally block puts it back even when an assertion
        // fails.
        try
        {
            // ln(25) / ln(1.02) is about 162.5, so 163 is the first whole step at or past the
            // threshold of 1. The step that starts the flight is not counted.
            int frames = 0;
            while (coin.gameObject.ActiveSelf) { h.Step(); frames++; }
            // 0.04 x 1.02^n reaches 1 on the 163rd step.
            Assert.Equal(163, frames);
            Assert.True(Vector2.Distance(At(coin), To) < 0.01f);
        }
        finally { Clock.TimeScale = 1; }
    }

    [Fact]
    public void A_coin_whose_counter_goes_away_mid_flight_switches_off()
    {
        using var h = new GameHarness().BootToMain();
        var counter = Counter(UIBuild.Canvas("HudProbe", 20));
        var coins = Group(3, 0, counter.transform);
        h.Step(20);
        // The coins must still be flying here, or the switch-off checked below could be a normal
        // arrival.
        Assert.All(coins, c => Assert.True(c.gameObject.ActiveSelf));
        Runtime.Destroy(counter.gameObject);
        h.Step(2);
        Assert.All(coins, c => Assert.False(c.gameObject.ActiveSelf));
    }

    /// <summary>
    /// The expected offset is direction x speed x 1 s, wrapped into one repeat: -1 x 0.25 gives
    /// -0.25, which shows as 0.75.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0.5f, 0.5f, 0f)]
    [InlineData(0f, -1f, 0.25f, 0f, 0.75f)]
    [InlineData(1f, 1f, 0f, 0f, 0f)]
    public void The_backdrop_scrolls_along_its_direction_at_its_speed(float x, float y, float speed, float ex, float ey)
    {
        using var h = new GameHarness().BootToMain();
        var img = UIBuild.Image(UIBuild.Canvas("Backdrop", 1), "Back", Vector2.Zero, Vector2.Zero, new Vector2(100, 100), Color.White);
        var scroll = img.gameObject.AddComponent<ScrollingBackground>();
        scroll._img = img;
        (scroll._x, scroll._y, scroll.speed) = (x, y, speed);
        h.Seconds(1f);
        Assert.Equal(ex, img.UvOffset.X, 0.02f);
        Assert.Equal(ey, img.UvOffset.Y, 0.02f);
    }

    [Fact]
    public void A_long_scroll_keeps_its_offset_within_one_repeat_of_the_texture()
    {
        using var h = new GameHarness().BootToMain();
        var img = UIBuild.Image(UIBuild.Canvas("Backdrop", 1), "Back", Vector2.Zero, Vector2.Zero, new Vector2(100, 100), Color.White);
        var scroll = img.gameObject.AddComponent<ScrollingBackground>();
        scroll._img = img;
        (scroll._x, scroll._y, scroll.speed) = (3f, -2f, 1.3f);
        h.Seconds(5f);
        // Y is checked by range alone: it ends near a whole number, where a tiny timing difference
        // can wrap it to just above 0 or just below 1.
        Assert.InRange(img.UvOffset.X, 0f, 1f);
        Assert.InRange(img.UvOffset.Y, 0f, 1f);
        // 3 x 1.3 x 5 = 19.5 and -2 x 1.3 x 5 = -13: the same picture as 0.5 and 0.
        Assert.Equal(0.5f, img.UvOffset.X, 0.05f);
    }
}
