/*
 * Tests the publisher settings panel and what its buttons reach: the language tables, the
 * mediation debugger, the consent form and the privacy address. Cases seed the stored language or
 * replace a static hook, such as the system language or the browser opener, after building the kit
 * and before booting. They then show the panel and step a frame before reading its texts or
 * tapping.
 */
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Publisher;
using static ZoneKeeper.Game.Tests.Publisher.PublisherKit;

namespace ZoneKeeper.Game.Tests.Publisher;

public sealed class SettingsPanelTests
{
    static SettingManager Panel => Root.settingManager!;
    /// <summary>
    /// Searched anew on each read, inactive objects included; Single also fails if the panel ever
    /// holds two titles.
    /// </summary>
    static string Title => Panel.content!.GetComponentsInChildren<UIText>(true).Single(t => t.name == "PublisherSettingsTitle").Text;

    [Theory]
    [InlineData("Ukrainian", "RU")]
    [InlineData("Hindi", "EN")]
    [InlineData("Catalan", "ES")]
    [InlineData("Chinese Traditional", "ZH")]
    [InlineData("French", "FR")]
    [InlineData("Klingon", "EN")]
    public void The_first_run_stores_the_system_language_code(string system, string code)
    {
        using var k = new PublisherKit();
        DeviceInfo.SystemLanguage = system;
        k.BootToMain();
        Assert.Equal(code, KeyValueStore.GetString("LANGUAGE1"));
        // The system language counts only while no code is stored, so a relaunch under German must
        // keep the first choice.
        DeviceInfo.SystemLanguage = "German";
        k.H.Relaunch();
        Assert.Equal(code, KeyValueStore.GetString("LANGUAGE1"));
    }

    [Fact]
    public void The_language_button_cycles_the_tables_and_the_panel_texts_follow()
    {
        using var k = new PublisherKit();
        // Stored up front so that the first run does not pick a code from the system language.
        KeyValueStore.SetString("LANGUAGE1", "EN");
        k.BootToMain();
        Panel.Show();
        k.H.Step();
        Assert.Equal("Settings", Title);
        Assert.True(Panel.panelBts!.ActiveSelf);
        var lang = Panel.bLang!;
        Assert.Equal("EN", UIBuild.Label(lang).Text);
        k.H.Tap(lang);
        Assert.Equal("FR", UIBuild.Label(lang).Text);
        Assert.Equal("Paramètres", Title);
        Assert.Equal("Confidentialité", UIBuild.Label(Panel.bDataPrivacy!).Text);
        // The cycle has three languages: one tap went from EN to FR, and two more wrap round to
        // EN.
        k.H.Tap(lang);
        k.H.Tap(lang);
        Assert.Equal("Settings", Title);
        Assert.Equal("EN", KeyValueStore.GetString("LANGUAGE1"));
    }

    [Fact]
    public void A_language_without_a_table_shows_the_keys_and_reads_as_english()
    {
        using var k = new PublisherKit();
        KeyValueStore.SetString("LANGUAGE1", "IT");
        k.BootToMain();
        Panel.Show();
        k.H.Step();
        // IT has no table, so the language reads as EN. The keys are themselves the English texts,
        // which is why the title is right and no missing translation is logged.
        Assert.Equal("EN", Root.i18nManager!.GetLanguage());
        Assert.Equal("Settings", Title);
        Assert.DoesNotContain(Log.Recent, l => l.Contains("Couldn't find"));
        KeyValueStore.SetString("LANGUAGE1", "FR");
        // With FR, which has a table, an unknown key is shown as it is, but this time the log
        // names it.
        Assert.Equal("Missing key", Root.i18nManager.GetString("Missing key"));
        Assert.Contains(Log.Recent, l => l.Contains("[QVManager.i18nManager] Couldn't find the FR translation for \"Missing key\""));
    }

    [Fact]
    public void A_malformed_table_is_skipped_and_a_single_language_hides_the_switch()
    {
        using var k = new PublisherKit();
        // FR has a list where a text belongs, which discards that whole table. I18nBase fills in
        // keys that I18n lacks, such as Close, but does not override those it has: Settings stays
        // "Settings", not "Base".
        AResourcesManager.Replacement = new()
        {
            ["I18n/EN"] = "{\"Settings\":\"Settings\"}",
            ["I18n/FR"] = "{\"Settings\": [1, 2]}",
            ["I18nBase/EN"] = "{\"Close\":\"Close\",\"Settings\":\"Base\"}",
        };
        KeyValueStore.SetString("LANGUAGE1", "EN");
        k.BootToMain();
        Panel.Show();
        k.H.Step();
        var tables = Root.i18nManager!.i18NResourcesManager!;
        Assert.Equal(new[] { "EN" }, tables.Codes);
        Assert.Equal("Settings", tables.GetString("Settings", "EN"));
        Assert.Equal("Close", tables.GetString("Close", "EN"));
        Assert.Contains(Log.Recent, l => l.Contains("translation table FR skipped"));
        Assert.False(Panel.panelBts!.ActiveSelf);
        Assert.False(Panel.bLang!.gameObject.ActiveSelf);
        // With one language left, the step to the next must end on the same code.
        Root.i18nManager.NextLanguages();
        Assert.Equal("EN", KeyValueStore.GetString("LANGUAGE1"));
    }

    /// <summary>
    /// The double-tap limit lies between these two gaps: 13 frames still count as a pair, 19 do
    /// not.
    /// </summary>
    [Theory]
    [InlineData(13, 1)]
    [InlineData(19, 0)]
    public void Two_taps_on_the_version_within_the_double_tap_time_open_the_debugger(int framesBetween, int opened)
    {
        using var k = new PublisherKit();
        // The draw decides the test group named in the version text; left random, the label could
        // differ from run to run.
        ABTestingManager.Draw = () => 0.9f;
        k.BootToMain();
        Panel.Show();
        k.H.Step();
        Assert.Equal("v" + DeviceInfo.AppVersion + "  sdk1.45.2 (1-MoreInters)", Panel.tVersion!.Text);
        k.H.Tap(Panel.bVersion!);
        k.H.Step(framesBetween);
        k.H.Tap(Panel.bVersion!);
        Assert.Equal(opened, AdMediation.DebuggerOpened);
    }

    [Fact]
    public void The_close_button_and_the_dark_margin_close_the_panel()
    {
        using var k = new PublisherKit().BootToMain();
        Panel.Show();
        k.H.Step();
        // The card takes the tap itself, so a touch on it does not reach the dark margin, which
        // would close the panel.
        k.H.Tap(Panel.content!.GetComponentsInChildren<UIButton>(true).Single(b => b.name == "PublisherSettingsCard"));
        Assert.True(Panel.IsShown);
        k.H.Tap(Panel.bClose!);
        Assert.False(Panel.IsShown);
        Panel.Show();
        k.H.Step();
        // A point beside the card, on the margin.
        k.H.Tap(new System.Numerics.Vector2(20, 480));
        Assert.False(Panel.IsShown);
    }

    [Theory]
    [InlineData("FR", true, false, "ConsentForm")]
    [InlineData("US", false, true, null)]
    [InlineData("US", false, false, "PrivacyAddress")]
    public void Data_privacy_opens_the_consent_form_in_the_consent_region_else_the_privacy_address(string country, bool form, bool browserOpens, string? overlay)
    {
        using var k = new PublisherKit(ads: "country=" + country);
        var asked = new List<Uri>();
        // Records each address and answers whether a browser opened. On false the game has to show
        // the address in its own overlay.
        SystemBrowser.Opener = u => { asked.Add(u); return browserOpens; };
        k.BootReady();
        Panel.Show();
        k.H.Step();
        k.H.Tap(Panel.bDataPrivacy!);
        Assert.Equal(form ? 1 : 0, AdMediation.ConsentFormsShown);
        // Where the consent form is shown, the browser must not be asked at all.
        Assert.Equal(form ? Array.Empty<string>() : new[] { "https://zonekeeper.example/privacy" }, asked.Select(u => u.AbsoluteUri));
        Assert.Equal(overlay, ServiceOverlay.Current?.Name);
    }
}
