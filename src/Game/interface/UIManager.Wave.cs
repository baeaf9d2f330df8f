using System.Collections;
using System.Globalization;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Enemies;
using ZoneKeeper.Game.Progression;

namespace ZoneKeeper.Game.Interface;

/// <summary>The wave button, the level slider and the level-up sequence.</summary>
public sealed partial class UIManager
{
    public UIButton? waveStartButton;
    public UIText? waveText, currentLevelText, nextLevelText;
    /// <summary>Level progress, fill amount 0 to 1.</summary>
    public UIImage? levelSlider;
    public GameObject? levelSliderParent;
    /// <summary>The slider group's one size, the one the story intro grows it to.</summary>
    public const float LevelSliderScale = 0.8f;
    public UIImage? levelUpBackImage;
    public List<UIRect> levelUPRectTransform = new();
    public UIText? clearedLevelText, coinCountAtLevelUpText;
    public float lerpDuration = 0.5f;
    public Routine? lerpRoutine;

    /// <summary>True while the level-up sequence runs; a wave button press meanwhile waits for its end.</summary>
    public bool LevelUpRunning { get; private set; }
    /// <summary>A press on the wave button in the sequence's last second, kept until the sequence ends.</summary>
    public bool WaveRequested { get; private set; }

    static EnemyLevelBasedWaveController? Waves => EnemyLevelBasedWaveController.instance;

    public int LevelNumber => Waves?.levelNumber ?? 1;

    /// <summary>The wave button: inert, shrinks away, and the next wave starts.</summary>
    public void StartWave()
    {
        if (waveStartButton == null || !waveStartButton.Interactable) return;
        waveStartButton.Interactable = false;
        var button = waveStartButton;
        Tween.Kill(button.transform);
        Tween.Scale(button.transform, 0f, 0.5f).SetEase(Ease.InBack).OnComplete(() => button.gameObject.SetActive(false));
        // The button is live before the sequence ends; the press is kept and the wave follows it.
        if (LevelUpRunning) { WaveRequested = true; return; }
        Waves?.BeginWave();
    }

    /// <summary>Currency changes stop re-checking the unlock indicators until the next level-up ends.</summary>
    public void HoldUpgradeIndicators() => canOnUpgradeIndicators = false;

    public void ShowWaveLabel(int levelNumber)
    {
        if (waveText != null) waveText.Text = "LEVEL " + levelNumber;
    }

    /// <summary>The level numbers beside the slider.</summary>
    public void ShowSliderLevels(int current, int next)
    {
        if (currentLevelText != null) currentLevelText.Text = current.ToString(CultureInfo.InvariantCulture);
        if (nextLevelText != null) nextLevelText.Text = next.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The world's level list is used up: no wave button, and the label says so.</summary>
    public void ShowGameOver()
    {
        waveStartButton?.gameObject.SetActive(false);
        if (waveText != null) waveText.Text = "GAME OVER";
    }

    public void EnableWaveStartButton()
    {
        if (waveStartButton == null) return;
        var t = waveStartButton.transform;
        Tween.Kill(t);
        waveStartButton.Interactable = true;
        t.LocalScale = System.Numerics.Vector3.Zero;
        waveStartButton.gameObject.SetActive(true);
        Tween.Scale(t, 1f, 0.5f).SetEase(Ease.OutBack);
    }

    public void DisableWaveStartButton()
    {
        if (waveStartButton == null) return;
        var button = waveStartButton;
        Tween.Kill(button.transform);
        button.Interactable = false;
        Tween.Scale(button.transform, 0f, 0.5f).SetEase(Ease.InBack).OnComplete(() => button.gameObject.SetActive(false));
    }

    /// <summary>Glides the level slider to <paramref name="fillAmount"/> over <see cref="lerpDuration"/>.</summary>
    public void UpdateLevelSlider(float fillAmount)
    {
        if (levelSlider == null) return;
        if (lerpRoutine is { IsDone: false }) StopRoutine(lerpRoutine);
        lerpRoutine = StartRoutine(SliderGlide(fillAmount));
    }

    IEnumerator SliderGlide(float target)
    {
        float start = Clock.Time, from = levelSlider!.FillAmount, elapsed = 0;
        while (elapsed < lerpDuration)
        {
            elapsed = Clock.Time - start;
            levelSlider.FillAmount = from + Mathx.Clamp01(elapsed / lerpDuration) * (target - from);
            yield return null;
        }
        levelSlider.FillAmount = target;
        lerpRoutine = null;
    }

    public void StartFadeAndScaleLevelUpSequence(int level) => StartRoutine(FadeAndScaleWithDelayRoutine(level));

    IEnumerator FadeAndScaleWithDelayRoutine(int lvlNum)
    {
        OpenLevelUp(lvlNum);
        if (levelUpBackImage != null)
        {
            levelUpBackImage.Color = levelUpBackImage.Color.WithAlpha(0);
            levelUpBackImage.gameObject.SetActive(true);
        }
        foreach (var card in levelUPRectTransform)
        {
            card.transform.LocalScale = System.Numerics.Vector3.Zero;
            card.gameObject.SetActive(true);
        }
        if (levelUpBackImage != null) Tween.Fade(levelUpBackImage, 1f, 0.5f);
        yield return Wait.Seconds(0.5f);
        foreach (var card in levelUPRectTransform) Tween.Scale(card.transform, 1f, 0.5f).SetEase(Ease.OutBack);
        yield return Wait.Seconds(0.5f);
        // The cards hide the hitch of the release.
        gameManager?.OnLowMemory();
        yield return Wait.Seconds(2f);
        ShowAdvancedLevel();
        if (levelUpBackImage != null) Tween.Fade(levelUpBackImage, 0f, 0.5f);
        foreach (var card in levelUPRectTransform) Tween.Scale(card.transform, 0f, 0.5f).SetEase(Ease.InBack);
        yield return Wait.Seconds(0.75f);
        levelUpBackImage?.gameObject.SetActive(false);
        bool noStepDue = RestoreBetweenWaves(lvlNum);
        yield return Wait.Seconds(1f);
        EndLevelUp(lvlNum, noStepDue);
    }

    /// <summary>The level-up's opening: the publisher hears of the win and the cards get their texts.</summary>
    void OpenLevelUp(int lvlNum)
    {
        LevelUpRunning = true;
        WaveRequested = false;
        Log.Info("Quor LevelComplete called");
        canOnUpgradeIndicators = false;
        Publisher.QVManager.instance?.OnGameFinished(true, 0);
        if (coinCountAtLevelUpText != null) coinCountAtLevelUpText.Text = (Waves?.addedCoinsInCurrentWave ?? 0).ToString(CultureInfo.InvariantCulture);
        if (clearedLevelText != null) clearedLevelText.Text = "LEVEL " + lvlNum;
    }

    /// <summary>The slider starts over and its texts, like the wave label, name the level now to be fought.</summary>
    void ShowAdvancedLevel()
    {
        UpdateLevelSlider(0);
        Waves?.SetSliderLevelValues();
        ShowWaveLabel(LevelNumber);
    }

    /// <summary>
    /// The level-up's restore of the between-wave world, in order: the wave and shop buttons as the
    /// tutorial allows, the boxes with their repairs and the treasure box, the pads with the zone steps,
    /// the golden enemies still out, the wave button's press. Answers whether no shop-unlock step is due.
    /// </summary>
    bool RestoreBetweenWaves(int lvlNum)
    {
        // A level that ends the world leaves the buttons and pads to the trip; see the end.
        bool worldEnd = WorldManager.IsDepartureLevel(lvlNum);
        bool noStepDue = TutorialManager.instance?.CheckForShopUnlock() ?? true;
        if (noStepDue && !worldEnd) GiveBackButtons();
        if (MysteryBoxManager.instance is { } boxes)
        {
            boxes.ToggleMysteryBoxes(true);
            boxes.AutoRepairAllWeapons();
            boxes.CheckLevelAndActiveTreasureBox();
        }
        if (!worldEnd)
        {
            GiveBackPads();
            if (lvlNum == 1) TutorialManager.instance?.CheckAndActiveZone1Tutorial();
            else if (lvlNum == 5) TutorialManager.instance?.CheckAndActiveZone2Tutorial();
        }
        Waves?.KillGoldenEnemiesOnLC();
        if (waveStartButton != null) waveStartButton.Interactable = true;
        return noStepDue;
    }

    /// <summary>The level-up's end: indicators back, then the world manager may start the trip; a held press starts the wave.</summary>
    void EndLevelUp(int lvlNum, bool noStepDue)
    {
        // Waves are held back until here, so the indicators never come back on mid-fight.
        canOnUpgradeIndicators = true;
        LevelUpRunning = false;
        bool travelling = WorldManager.instance?.CheckLevelAndChangeWorld() == true;
        if (travelling) WaveRequested = false;
        // Held for a travel that did not start, they would never come back: the player could only quit.
        else if (WorldManager.IsDepartureLevel(lvlNum))
        {
            Log.Warn($"Level {lvlNum} ended the world but no trip started; play goes on here");
            if (noStepDue) GiveBackButtons();
            GiveBackPads();
        }
        if (WaveRequested)
        {
            WaveRequested = false;
            Waves?.BeginWave();
        }
    }

    void GiveBackButtons()
    {
        EnableWaveStartButton();
        EnableShopButtons();
    }

    void GiveBackPads()
    {
        UpgradeModulesDataHandler.instance?.ToggleTriggerArea(true);
        CrystalManager.instance?.ToggleCrystals(true);
    }
}
