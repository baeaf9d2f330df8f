using System.Collections;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Interface;

/// <summary>The wave button, the level slider and the level-up sequence.</summary>
public sealed partial class UIManager
{
    public UIButton? waveStartButton;
    public UIText? waveText, currentLevelText, nextLevelText;
    /// <summary>Level progress, fill amount 0 to 1.</summary>
    public UIImage? levelSlider;
    public GameObject? levelSliderParent;
    public UIImage? levelUpBackImage;
    public List<UIRect> levelUPRectTransform = new();
    public UIText? clearedLevelText, coinCountAtLevelUpText;
    public float lerpDuration = 0.5f;
    public Routine? lerpRoutine;

    /// <summary>True while the level-up sequence runs; a wave cannot start before it ends.</summary>
    public bool LevelUpRunning { get; private set; }

    // The level and wave controller wires these in its own file; absent, they do nothing.
    partial void StartNextWaveOnController();
    partial void ReadWaveCoins(ref int coins);
    partial void ReadLevelNumber(ref int levelNumber);
    partial void WriteSliderLevelValues();
    partial void KillGoldenEnemiesOnLevelComplete();
    // Later subsystems: upgrade trigger areas, the tutorial, the mystery boxes, the world check.
    partial void ToggleUpgradeTriggerAreas(bool on);
    partial void HideUpperTutorialBubble();
    partial void ReportGameFinished(bool won);
    partial void ShowMysteryBoxesAfterLevel();
    partial void CheckShopUnlock(ref bool noStepDue);
    partial void CheckZoneTutorial(int completedLevel);
    partial void CheckLevelAndChangeWorld();

    public int LevelNumber { get { int n = 1; ReadLevelNumber(ref n); return n; } }

    /// <summary>The wave button: inert, shrinks away, and the next wave starts.</summary>
    public void StartWave()
    {
        if (waveStartButton == null || !waveStartButton.Interactable || LevelUpRunning) return;
        waveStartButton.Interactable = false;
        var button = waveStartButton;
        Tween.Kill(button.transform);
        Tween.Scale(button.transform, 0f, 0.5f).SetEase(Ease.InBack).OnComplete(() => button.gameObject.SetActive(false));
        StartNextWaveOnController();
        ToggleUpgradeTriggerAreas(false);
        canOnUpgradeIndicators = false;
        gameManager?.ShowInterstitialAd(LevelNumber == 6);
        HideUpperTutorialBubble();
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
        LevelUpRunning = true;
        Log.Info("Quor LevelComplete called");
        canOnUpgradeIndicators = false;
        ReportGameFinished(true);
        int coins = 0;
        ReadWaveCoins(ref coins);
        if (coinCountAtLevelUpText != null) coinCountAtLevelUpText.Text = coins.ToString();
        if (clearedLevelText != null) clearedLevelText.Text = "LEVEL " + lvlNum;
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
        gameManager?.OnLowMemory();
        yield return Wait.Seconds(2f);
        UpdateLevelSlider(0);
        WriteSliderLevelValues();
        // The wave label would otherwise keep naming the level the scene started on.
        if (waveText != null) waveText.Text = "LEVEL " + LevelNumber;
        if (levelUpBackImage != null) Tween.Fade(levelUpBackImage, 0f, 0.5f);
        foreach (var card in levelUPRectTransform) Tween.Scale(card.transform, 0f, 0.5f).SetEase(Ease.InBack);
        yield return Wait.Seconds(0.75f);
        levelUpBackImage?.gameObject.SetActive(false);

        bool noStepDue = true;
        CheckShopUnlock(ref noStepDue);
        if (noStepDue && lvlNum % 20 != 0)
        {
            EnableWaveStartButton();
            EnableShopButtons();
        }
        ShowMysteryBoxesAfterLevel();
        if (lvlNum % 20 != 0)
        {
            ToggleUpgradeTriggerAreas(true);
            CheckZoneTutorial(lvlNum);
        }
        KillGoldenEnemiesOnLevelComplete();
        if (waveStartButton != null) waveStartButton.Interactable = true;
        yield return Wait.Seconds(1f);
        // Waves are held back until here, so the indicators never come back on mid-fight.
        canOnUpgradeIndicators = true;
        LevelUpRunning = false;
        CheckLevelAndChangeWorld();
    }
}
