/*
 * Assembles the publisher root in code: one object carrying the managers as components, a child
 * object for the attribution partner, and a canvas with the ad pictures and the settings panel.
 * The bootstrapper hands Build to the runtime, and Build runs straight down, creating managers and
 * passing references between them through public fields. The two canvas helpers come last because
 * they fill fields of the ads and settings managers made above them. Nothing is looked up by name,
 * so a manager whose field is not assigned here finds it null.
 */
using System.Numerics;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Publisher;

/// <summary>
/// The publisher root's template: the root first (every manager registers through it), the store before
/// the language and the A/B sample, the tables before the language, the labels last.
/// </summary>
public static class QVManagerTemplate
{
    static readonly Color Panel = Color.Hex(0xF4F5F7), Ink = Color.Hex(0x20242C), Blue = Color.Hex(0x2F6FD6);

    /// <summary>The settings the next root is made with; tests replace it.</summary>
    public static Func<QVConfig> Config { get; set; } = QVConfig.LoadShipped;

    public static GameObject Build()
    {
        var go = new GameObject("QVManager");
        var root = go.AddComponent<QVManager>();
        // Stored before anything below is added, because the partner's key is read back from it a
        // few lines down.
        root.qvConfig = Config();
        go.AddComponent<QVDataManager>();
        go.AddComponent<ABTestingManager>();
        var tables = go.AddComponent<I18nResourcesManager>();
        go.AddComponent<I18nManager>().i18NResourcesManager = tables;
        go.AddComponent<RequestManager>();
        go.AddComponent<AnalyticsManager>();
        // The key is static and MmpPartnerManager.Init reads it when it asks for the SDK instance,
        // so it has to be in place before the hub starts its partners.
        MmpPartnerManager.API_KEY = root.qvConfig.mmpApiKey;
        var partnerObject = new GameObject("MmpPartner", go.Transform);
        // Stays inactive until MmpManager.Init switches it on, which AdsManager triggers once the
        // ad network has started.
        partnerObject.SetActive(false);
        var partner = partnerObject.AddComponent<MmpPartnerManager>();
        // MmpManager.OnCreated takes the partner into its list only if this field is set by the
        // time it runs.
        go.AddComponent<MmpManager>().mmpPartnerManager = partner;
        var ads = go.AddComponent<AdsManager>();
        go.AddComponent<SocialSdkManager>();
        go.AddComponent<AnalyticsServiceManager>();
        var settings = go.AddComponent<SettingManager>();

        var canvas = UIBuild.Canvas("QVCanvas", Interface.UILayers.Publisher);
        canvas.Transform.SetParent(go.Transform, keepWorld: false);
        BuildAdsPictures(canvas, ads);
        BuildSettingsPanel(canvas, settings);
        return go;
    }

    static void BuildAdsPictures(GameObject canvas, AdsManager ads)
    {
        // The backdrop sits under the network's banner strip; the cover hides the game until a delayed interstitial shows.
        var backdrop = UIBuild.Image(canvas, "BannerBackdrop", new Vector2(0.5f, 1f), new Vector2(0, -25), new Vector2(540, 50), Color.White, ImageShape.Rect);
        // The anchors now span the whole width at the bottom edge, so the fixed width of 540 given
        // above gives way to 0 and only the height of 50 stays.
        backdrop.Rect.AnchorMin = new Vector2(0, 1);
        backdrop.Rect.AnchorMax = new Vector2(1, 1);
        backdrop.Rect.Size = new Vector2(0, 50);
        ads.iBanner = backdrop.gameObject;
        var cover = UIBuild.Stretch(canvas, "InterstitialCover").gameObject;
        var shade = cover.AddComponent<UIImage>();
        shade.Color = new Color(0, 0, 0, 0.85f);
        shade.Shape = ImageShape.Rect;
        var loader = UIBuild.Image(cover, "Loader", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 90), Color.White, ImageShape.Ring);
        loader.FillMode = FillMode.Radial;
        // A ring filled to three quarters leaves a gap, which makes the turning done in
        // AdsManager.OnFrame visible.
        loader.FillAmount = 0.75f;
        // AdsManager.OnCreated switches this cover and the backdrop off, so neither needs hiding
        // here.
        ads.iInterstitial = cover;
        ads.iLoader = loader;
    }

    static void BuildSettingsPanel(GameObject canvas, SettingManager s)
    {
        var content = UIBuild.Stretch(canvas, "PublisherSettings").gameObject;
        s.content = content;
        var black = content.AddComponent<UIImage>();
        black.Color = new Color(0, 0, 0, 0.6f);
        black.Shape = ImageShape.Rect;
        s.bCloseBlackBG = content.AddComponent<UIButton>();

        var card = UIBuild.Image(content, "PublisherSettingsCard", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 470), Panel);
        card.CornerRadius = 24;
        // The card takes taps itself, so only the dark margin closes the panel.
        card.gameObject.AddComponent<UIButton>();
        Label(UIBuild.Text(card.gameObject, "PublisherSettingsTitle", new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(300, 44), "Settings", 32, Ink));
        s.bClose = UIBuild.Button(card.gameObject, "PublisherSettingsClose", new Vector2(1f, 0f), new Vector2(-42, 42), new Vector2(56, 56), Color.Hex(0x9AA1AD), "X", 28);
        s.bClose.gameObject.AddComponent<Interface.EscapeCloses>();
        s.bDataPrivacy = UIBuild.Button(card.gameObject, "DataPrivacyButton", new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(320, 70), Blue, "Data privacy", 28);
        Label(UIBuild.Label(s.bDataPrivacy));

        var row = UIBuild.Rect(card.gameObject, "LanguageRow", new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(320, 70)).gameObject;
        s.panelBts = row;
        // Offsets place the centre of a box: the label covers 0 to 190 of the 320 wide row, and
        // the button, centred at 260, covers 200 to 320, leaving a gap of 10.
        Label(UIBuild.Text(row, "LanguageLabel", new Vector2(0f, 0.5f), new Vector2(95, 0), new Vector2(190, 60), "Language", 26, Ink, TextAlign.Left));
        s.bLang = UIBuild.Button(row, "LanguageButton", new Vector2(1f, 0.5f), new Vector2(-60, 0), new Vector2(120, 64), Color.Hex(0x3FA65A), "EN", 28);

        var version = UIBuild.Text(card.gameObject, "VersionText", new Vector2(0.5f, 1f), new Vector2(0, -45), new Vector2(420, 36), "", 18, Color.Hex(0x5B6270));
        version.Outline = false;
        s.tVersion = version;
        var hit = version.gameObject.AddComponent<UIImage>();
        // A clear picture draws nothing but gives the version line's button an area of its own.
        hit.Color = Color.Clear;
        s.bVersion = version.gameObject.AddComponent<UIButton>();
        // The panel starts closed; it is switched off only after its parts are built and handed to
        // the manager.
        content.SetActive(false);
    }

    /// <summary>
    /// Makes a text translatable. Texts that do not pass through here, such as the "X", the
    /// language code and the version, get no I18nElement.
    /// </summary>
    static void Label(UIText t)
    {
        t.Outline = t.Color != Ink;
        t.gameObject.AddComponent<I18nElement>();
    }
}
