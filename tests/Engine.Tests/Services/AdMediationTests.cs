/*
 * Checks the simulated ad network: how its control text is parsed, and how one interstitial goes
 * from initialised to loaded, shown and closed. Setup resets the static Runtime, loads an empty
 * scene and installs the parsed controls, so it has to run before Initialize. The tests then step
 * frames by hand, and loading advances with those frames.
 */
using System.Numerics;

namespace ZoneKeeper.Engine.Tests.Services;

public sealed class AdMediationTests
{
    const string Key = "placeholder-sdk-key-for-the-simulated-ad-network_set-the-real-key-in-publisher-json-00";
    const float Dt = 1f / 60f;

    /// <summary>
    /// The scene has to be active because the overlay is later looked up in Runtime.ActiveScene.
    /// The screen size also fixes where the raycast below lands.
    /// </summary>
    static void Setup(string controls = "")
    {
        Runtime.Reset();
        Screen.Width = 540; Screen.Height = 960;
        Runtime.RegisterScene(0, "T", () => { });
        Runtime.LoadScene(0);
        AdMediation.Controls = AdTestControls.Parse(controls);
    }

    /// <summary>
    /// Row one gives the defaults. Row two shows that blanks around a word are ignored, row three
    /// that words match in any case and the country is upper-cased. In row four a non-number, a
    /// three-letter country and negative seconds keep their defaults, and an unknown word is
    /// skipped.
    /// </summary>
    [Theory]
    [InlineData("", false, false, false, false, 0.0025, "US", 4f)]
    [InlineData("nofill, early", true, false, false, true, 0.0025, "US", 4f)]
    [InlineData("LOADFAIL,displayfail,revenue=0.5,country=fr,seconds=2", false, true, true, false, 0.5, "FR", 2f)]
    [InlineData("revenue=abc,country=FRA,seconds=-3,bogus", false, false, false, false, 0.0025, "US", 4f)]
    public void Test_controls_read_from_their_text(string text, bool noFill, bool loadFail, bool displayFail, bool early, double revenue, string country, float seconds)
    {
        var c = AdTestControls.Parse(text);
        Assert.Equal((noFill, loadFail, displayFail, early, revenue, country, seconds),
            (c.NoFill, c.LoadFail, c.DisplayFail, c.Early, c.Revenue, c.Country, c.Seconds));
    }

    [Fact]
    public void Ready_comes_on_a_later_frame_and_a_shown_ad_is_not_ready_until_the_next_load()
    {
        Setup("seconds=1,close=0");
        var said = new List<string>();
        AdMediation.Initialize(Key, "user", false, _ => said.Add("ready"));
        Assert.Empty(said);
        Runtime.Frame(Dt);
        Assert.Equal(new[] { "ready" }, said);

        AdMediation.Interstitial.Loaded += (_, _) => said.Add("loaded");
        AdMediation.Interstitial.Displayed += (_, _) => said.Add("shown");
        AdMediation.Interstitial.Hidden += (_, _) => said.Add("hidden");
        AdMediation.LoadInterstitial("u");
        Runtime.RunSeconds(AdMediation.LoadSeconds + 0.05f);
        Assert.True(AdMediation.IsInterstitialReady("u"));
        AdMediation.ShowInterstitial("u");
        // Showing uses up the loaded ad within the call, before a frame has run.
        Assert.False(AdMediation.IsInterstitialReady("u"));
        Runtime.Frame(Dt);
        Assert.Equal(1, AdMediation.VisibleAds);

        // The overlay takes the pointer: nothing under it is hit but its own parts.
        var under = Runtime.ActiveScene!.Find("InterstitialAdOverlay")!;
        // The point is the middle of the 540 by 960 screen.
        var top = UISystem.Raycast(new Vector2(270, 480))[0];
        Assert.Same(under, top.GetComponentInParent<Canvas>()!.gameObject);

        Runtime.RunSeconds(1.1f);
        var close = under.GetComponentsInChildren<UIButton>().Single(b => b.name == "AdCloseButton");
        close.Click();
        Assert.False(AdMediation.IsInterstitialReady("u"));
        Assert.Equal(new[] { "ready", "loaded", "shown", "hidden" }, said);
    }

    [Fact]
    public void A_malformed_key_never_gets_ready()
    {
        Setup();
        bool ready = false;
        AdMediation.Initialize("short", "user", false, _ => ready = true);
        // A well-formed key is ready after a single frame, so a whole second of silence means
        // refusal, not delay.
        Runtime.RunSeconds(1);
        Assert.False(ready);
        Assert.False(AdMediation.IsInitialized);
    }
}
