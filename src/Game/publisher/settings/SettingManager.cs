/*
 * Wires the settings panel's buttons and fills its version line, treating each button or panel
 * reference as optional. OnCreated hides the language button, and OnFirstFrame shows it only if at
 * least two translation tables were loaded. Show and Hide switch the content object, whose own
 * active flag is the panel's only open state.
 */
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Publisher;

/// <summary>The publisher's settings panel: close buttons, data privacy, the language switch and the version line.</summary>
public sealed class SettingManager : BaseManager
{
    public const float DoubleTapSeconds = 0.3f;

    public GameObject? content;
    public UIButton? bClose, bCloseBlackBG, bDataPrivacy, bLang, bVersion;
    public GameObject? panelBts;
    public UIText? tVersion;
    /// <summary>
    /// Negative infinity makes the gap before the first click infinite, so a single click never
    /// counts as a double tap.
    /// </summary>
    float _versionLastClick = float.NegativeInfinity;

    protected override void OnCreated()
    {
        qvManager.settingManager = this;
        bLang?.gameObject.SetActive(false);
        if (tVersion != null)
        {
            string text = "v" + DeviceInfo.AppVersion + "  sdk" + QVConfig.VERSION;
            string sample = qvManager.abTestingManager?.GetPlayerSample() ?? "";
            if (sample.Length > 0) text += " (" + sample + ")";
            tVersion.Text = text;
        }
        if (bVersion != null) bVersion.Clicked += OnVersionClick;
    }

    void OnVersionClick()
    {
        // Each click becomes the start of the next gap: clicks at 1.0, 1.2 and 1.6 seconds open
        // the debugger at 1.2 only, since 0.4 is over the limit.
        if (Clock.Time - _versionLastClick < DoubleTapSeconds) AdMediation.ShowDebugger();
        _versionLastClick = Clock.Time;
    }

    protected override void OnFirstFrame()
    {
        var i18n = qvManager.i18nManager;
        // A missing manager or table list compares as false, which leaves the button hidden.
        bool languages = i18n?.i18NResourcesManager?.Codes.Count >= 2;
        if (languages && bLang != null)
        {
            bLang.gameObject.SetActive(true);
            ShowFlag();
            // NextLanguages stores the new language first, so ShowFlag then reads the new code.
            bLang.Clicked += () => { i18n!.NextLanguages(); ShowFlag(); };
        }
        panelBts?.SetActive(languages && bLang != null);
        if (bClose != null) bClose.Clicked += Hide;
        if (bCloseBlackBG != null) bCloseBlackBG.Clicked += Hide;
        if (bDataPrivacy != null) bDataPrivacy.Clicked += () => qvManager.adsManager?.DisplayGDPR();
    }

    // No flag pictures ship with the game: the button shows the language's code.
    void ShowFlag()
    {
        if (bLang != null && qvManager.i18nManager is { } m && bLang.GetComponentInChildren<UIText>(true) is { } label)
            label.Text = m.GetLanguage();
    }

    public void Show() => content?.SetActive(true);
    void Hide() => content?.SetActive(false);
    public bool IsShown => content is { ActiveSelf: true };
}
