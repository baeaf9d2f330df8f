using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Variables;

namespace ZoneKeeper.Game.Interface;

/// <summary>The interface hub: the scene's panels, texts and buttons other subsystems drive.</summary>
public sealed partial class UIManager : Component
{
    public static UIManager? instance;

    public GameManager? gameManager;
    /// <summary>Currency counters, index = currency index (0 coins, 1 gems).</summary>
    public List<UIText> totalCurrencyTexts = new();
    /// <summary>Entry v is shown while the stored setting equals v.</summary>
    public List<GameObject> soundButtons = new(), vibrationButtons = new(), highQualityButtons = new();
    public GameObject? levelCompletePanel, gameOverPanel, getToTheSafeZonePanel, inGameUI, settingsPanel;
    /// <summary>Full-screen image the restart fades in ("Out").</summary>
    public UIImage? TransitionAnim;
    public FloatingJoystick? joystick;
    /// <summary>False from the wave button until the end of the level-up sequence.</summary>
    public bool canOnUpgradeIndicators = true;
    /// <summary>The action panel over the box, weapon pad or zone post the player stands at.</summary>
    public CommonFollowUIHandler? commonFollowUIHandler;
    /// <summary>The badge panel the world travel shows when a world is left; its clip reports its end.</summary>
    public GameObject? elementCollectionUI;
    /// <summary>The badge of the world being left, and its title.</summary>
    public UIImage? batchImage;
    public UIText? batchTitle;

    protected override void OnCreated()
    {
        joystick?.gameObject.SetActive(true);
        instance = this;
    }

    protected override void OnFirstFrame()
    {
        gameManager = GameManager.instance;
        if (TransitionAnim != null) Tween.Fade(TransitionAnim, 0f, 0.5f).OnComplete(() => TransitionAnim.gameObject.SetActive(false));
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void UpdateSettingButton()
    {
        Show(soundButtons, KeyValueStore.GetInt(StoredSettings.VolumeKey));
        Show(vibrationButtons, KeyValueStore.GetInt(StoredSettings.VibrationKey));
        Show(highQualityButtons, KeyValueStore.GetInt(StoredSettings.QualityKey));
    }

    static void Show(List<GameObject> pair, int stored)
    {
        for (int v = 0; v < pair.Count; v++) pair[v].SetActive(stored == v);
    }

    public void UpdateCurrencyText(int index, int count)
    {
        if ((uint)index >= (uint)totalCurrencyTexts.Count) return;
        var text = totalCurrencyTexts[index];
        text.Text = VariablesHandler.GetCurrencyString(count);
        // The counter's little bounce on every update.
        Tween.Kill(text.transform, complete: true);
        Tween.PunchScale(text.transform, new System.Numerics.Vector3(0.25f), 0.3f, 4);
    }

    /// <summary>The scene transition's "Out": the screen fades to black before a reload.</summary>
    public void PlayTransitionOut()
    {
        if (TransitionAnim == null) return;
        Tween.Kill(TransitionAnim);
        TransitionAnim.gameObject.SetActive(true);
        TransitionAnim.Color = TransitionAnim.Color.WithAlpha(0);
        Tween.Fade(TransitionAnim, 1f, 0.45f).SetEase(Ease.Linear);
    }

    public void ToggleSettingsPanel()
    {
        if (settingsPanel == null) return;
        settingsPanel.SetActive(!settingsPanel.ActiveSelf);
    }
}
