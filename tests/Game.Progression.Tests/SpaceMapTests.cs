/*
 * Follows the space map from its opening until its next button loads the game again. OpenMap
 * builds a map under the world manager, lets a test edit it and starts the trip; from there the
 * tests mostly move time on and read the strip, the speech boxes, the pointer and the counter. The
 * strip starts at the home planet's entry of contentPosByPlanet and ends at the target's.
 */
using System.Globalization;
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Progression;

namespace ZoneKeeper.Game.Tests.Progression;

/// <summary>The map between worlds: speech boxes, the scroll, the pointer and its counter, the next button.</summary>
public sealed class SpaceMapTests
{
    /// <summary>
    /// The edit runs before OnActivePlanetPanel, so changed positions are in place when the trip
    /// begins.
    /// </summary>
    static SpaceMapHandler OpenMap(int planet, Action<SpaceMapHandler>? edit = null)
    {
        var wm = WorldManager.instance!;
        var go = Component.Instantiate(wm.spaceMapHandler!, Vector3.Zero, Quaternion.Identity, wm.transform);
        var map = go.GetComponent<SpaceMapHandler>()!;
        edit?.Invoke(map);
        map.OnActivePlanetPanel(planet);
        return map;
    }

    static float StripY(SpaceMapHandler m) => m.contentRectTransform!.Position.Y;

    [Theory]
    [InlineData(1, true)]
    [InlineData(3, false)]
    [InlineData(5, false)]
    public void Only_the_trip_to_planet_1_talks_before_the_strip_scrolls(int planet, bool talks)
    {
        using var h = new GameHarness().BootToMain();
        var map = OpenMap(planet);
        float home = map.contentPosByPlanet[SpaceMapHandler.HomePlanet];
        h.Step();
        Assert.Equal(home, StripY(map));

        // This moment tells the two openings apart: a silent trip is already scrolling, while the
        // trip to planet 1 still shows its second box at full size and keeps the strip at home.
        h.Seconds(1.2f);
        Assert.Equal(talks, map.dialogBoxes[0].gameObject.ActiveSelf);
        if (talks)
        {
            Assert.Equal(0.2f, map.dialogBoxes[0].LocalScale.X, 2);
            Assert.Equal(1f, map.dialogBoxes[1].LocalScale.X, 2);
            Assert.Equal(home, StripY(map));
            h.Seconds(2f);
            Assert.Equal(0f, map.dialogBoxes[0].LocalScale.X, 2);
            Assert.Equal(0f, map.dialogBoxes[1].LocalScale.X, 2);
        }
        else Assert.NotEqual(home, StripY(map));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    public void The_counter_runs_down_in_whole_light_years_then_the_next_button_comes(int planet)
    {
        using var h = new GameHarness().BootToMain();
        var map = OpenMap(planet);
        var d = WorldsDesign.Load().planets;
        h.Step();
        // The count starts from the planet before the target: for planet 3 it runs from entry 2 of
        // the list to entry 3.
        Assert.Equal(d[planet - 1].distance + "LY", map.remainDistanceText!.Text);

        var seen = new List<int>();
        // At most eight seconds at 60 frames each, so a button that never comes fails the check
        // below and does not hang the run.
        for (int f = 0; f < 60 * 8 && !map.nextButton!.gameObject.ActiveSelf; f++)
        {
            h.Step();
            string t = map.remainDistanceText.Text;
            Assert.EndsWith("LY", t);
            // Cuts off the two letters of the unit; the parse throws on a decimal point, which is
            // what proves the light years whole.
            seen.Add(int.Parse(t[..^2], CultureInfo.InvariantCulture));
        }
        Assert.True(map.nextButton!.gameObject.ActiveSelf);
        Assert.Equal(d[planet].distance, seen[^1]);
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] <= seen[i - 1]);
        Assert.True(seen.Distinct().Count() > 10); // it counts, it does not jump
        Assert.Equal(map.contentPosByPlanet[planet], StripY(map));
        Assert.Equal(map.pointerPositionByPlanet[planet], map.pointerTransform!.Position.Y, 2);
        // The planet's clip may be over by the time the button comes, so a stopped animation is
        // accepted as well.
        Assert.True(map.planetAnimations[planet].IsPlayingClip(map.planetAnimationNames[1]) || !map.planetAnimations[planet].IsPlaying);
    }

    [Fact]
    public void A_scroll_of_no_length_at_time_scale_0_lands_on_the_planet_at_once()
    {
        using var h = new GameHarness().BootToMain();
        // The target gets the home position, which makes the scroll's length 0. With no time
        // passing either, a progress worked out as 0 / 0 would be NaN, and the finite check would
        // catch it.
        var map = OpenMap(2, m => m.contentPosByPlanet[2] = m.contentPosByPlanet[SpaceMapHandler.HomePlanet]);
        // An ordinary trip is scrolling by 1.2 seconds; the clock is stopped before that.
        h.Seconds(0.99f);
        Clock.TimeScale = 0;
        // The time scale is static, so it is put back even when a check fails; otherwise later
        // tests could run on a stopped clock.
        try
        {
            h.Seconds(0.5f);
            float y = StripY(map);
            Assert.True(float.IsFinite(y));
            Assert.Equal(map.contentPosByPlanet[2], y);
            Assert.True(map.pathAnimations[2].IsPlayingClip(map.pathAnimationNames[1]));
        }
        finally { Clock.TimeScale = 1; }
        h.Seconds(2.5f);
        Assert.True(map.nextButton!.gameObject.ActiveSelf);
    }

    [Fact]
    public void Two_presses_of_next_reload_the_game_once()
    {
        using var h = new GameHarness().BootToMain();
        var map = OpenMap(4);
        for (int f = 0; f < 60 * 8 && !map.nextButton!.gameObject.ActiveSelf; f++) h.Step();
        h.Seconds(0.6f);
        var before = WorldManager.instance;
        h.Tap(map.nextButton!);
        h.Tap(map.nextButton!);
        h.Seconds(1f);
        var after = WorldManager.instance;
        Assert.NotSame(before, after);
        // Gives a second reload time to show itself: it would replace the manager once more.
        h.Seconds(2f);
        Assert.Same(after, WorldManager.instance);
    }
}
