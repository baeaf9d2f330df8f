using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Enemies;
using ZoneKeeper.Game.Progression;

namespace ZoneKeeper.Game.Interface;

/// <summary>
/// The timed steps that guide a first-time player. Each runs inside its caller up to its first
/// wait; the rest follows on the main loop after a real-time delay or an awaited tween, and is
/// dropped when the scene went away meanwhile (both waits are owned by this component).
/// </summary>
public sealed partial class TutorialManager
{
    public const string ShopUnlockCompleteKey = "ShopUnlockComplete";
    /// <summary>The coins each step waits for. What the step asks the player to buy never costs more (the data lint holds the prices to these).</summary>
    public const int Zone1Coins = 50, Zone2Coins = 100, ShopUnlockCoins = 50, MysteryBoxCoins = 100;
    public const int Zone1Level = 2, Zone2Level = 6;
    /// <summary>Story lines and arrows by step.</summary>
    public const int IntroLine1 = 0, IntroLine2 = 1, Zone1Line = 2, ZoneDoneLine = 3, WorldTravelLine = 7;
    public const int Zone1Arrow = 0, ShopUnlockArrow = 1, MysteryBoxArrow = 4, Zone2Arrow = 5;

    static UIManager? UI => UIManager.instance;
    static UpgradeModulesDataHandler? Registry => UpgradeModulesDataHandler.instance;
    int Coins => (gameManager ??= GameManager.instance)?.Coins ?? GameManager.instance?.Coins ?? 0;
    static int LevelNumber => EnemyLevelBasedWaveController.instance?.levelNumber ?? 1;
    int ZoneUpgradeIndex => Registry?.zoneUpgradeIndex ?? 0;
    bool FirstWorld => (worldManager ?? WorldManager.instance)?.currentWorld is null or WorldManager.WorldType.World_1;

    /// <summary>The avatar pops in from nothing; awaited by the steps that speak right after.</summary>
    Tween.OwnedAwaitable PopAvatar()
    {
        if (scientistAvatar == null) return Tween.Custom(this, 0, static _ => { }).For(this);
        Tween.Kill(scientistAvatar.Transform);
        scientistAvatar.Transform.LocalScale = Vector3.Zero;
        scientistAvatar.SetActive(true);
        return Tween.Scale(scientistAvatar.Transform, AvatarScale, PopSeconds).SetEase(Ease.OutBack).For(this);
    }

    void CloseBubble()
    {
        ScaleTo(speechBubbleParent, 0f);
        ScaleTo(scientistAvatar, 0f);
    }

    /// <summary>The very first start: the player wakes in the beam, the scientist explains, and the game is handed over.</summary>
    public async void ActivateStoryIntroLines()
    {
        loadingScreen?.SetActive(false);
        Registry?.ToggleTriggerAreaByIndex(false, 0);
        UI?.DisableShopButtons();
        UI?.waveStartButton?.gameObject.SetActive(false);
        if (levelSliderParent != null)
        {
            levelSliderParent.SetActive(false);
            levelSliderParent.Transform.LocalScale = Vector3.Zero;
        }
        if (PlayerController.instance?.playerMovement is { } movement) movement.StartRoutine(movement.WakeThePlayerAnim());
        stopControlsPanel?.SetActive(true);
        bifrost?.SetActive(true);

        await DelayMs(5000);
        await PopAvatar();
        ActiveStoryLine(IntroLine1, true);
        bifrost?.SetActive(false);
        stopControlsPanel?.SetActive(false);

        await DelayMs(3500);
        ActiveStoryLine(IntroLine2, true);
        GlideCameraTo(TimeMachine());

        await DelayMs(3000);
        GlideCameraTo(PlayerController.instance?.transform);

        await DelayMs(1500);
        CloseBubble();
        UI?.EnableWaveStartButton();
        UI?.EnableShopButtons();
        if (levelSliderParent != null)
        {
            levelSliderParent.SetActive(true);
            _ = ScaleTo(levelSliderParent, UIManager.LevelSliderScale);
        }
        fightButtonHand?.SetActive(true);
        KeyValueStore.SetInt(StoryIntroKey, 1);
        if (bifrost != null)
        {
            Destroy(bifrost);
            bifrost = null;
        }
    }

    static void GlideCameraTo(Transform? target)
    {
        if (target != null) CameraMovement.instance?.ChangeTarget(target, true);
    }

    /// <summary>The current world's time machine.</summary>
    Transform? TimeMachine() => (worldManager ?? WorldManager.instance)?.GetCurrentWorldUFOPosition();

    public bool CheckAndActiveZone1Tutorial()
    {
        if (LevelNumber != Zone1Level || Coins < Zone1Coins || ZoneUpgradeIndex != 0) return false;
        Zone1Step();
        return true;
    }

    async void Zone1Step()
    {
        UI?.DisableShopButtons();
        UI?.DisableWaveStartButton();
        if (scientistAvatar != null)
        {
            Tween.Kill(scientistAvatar.Transform);
            scientistAvatar.Transform.LocalScale = Vector3.Zero;
            scientistAvatar.SetActive(true);
        }
        await DelayMs(1500);
        if (scientistAvatar != null)
            await Tween.Scale(scientistAvatar.Transform, AvatarScale, PopSeconds).SetEase(Ease.OutBack).For(this);
        ActiveStoryLine(Zone1Line, true);
        Active3dArrow(Zone1Arrow);
        KeepArrowInView(Zone1Arrow);
    }

    /// <summary>A step that takes the wave button away shows where to go instead: its arrow and guide line stay in the view.</summary>
    void KeepArrowInView(int arrow)
    {
        if (At(arrows3D, arrow) is { } shown) CameraMovement.instance?.KeepInView(shown.Transform);
    }

    public bool CheckAndActiveZone2Tutorial()
    {
        if (LevelNumber != Zone2Level || Coins < Zone2Coins || ZoneUpgradeIndex != 1 || !FirstWorld) return false;
        Zone2Step();
        return true;
    }

    async void Zone2Step()
    {
        UI?.DisableShopButtons();
        UI?.DisableWaveStartButton();
        await DelayMs(100);
        Registry?.ToggleTriggerArea(false);
        await DelayMs(100);
        Registry?.ToggleTriggerAreaByIndex(true, 0);
        Active3dArrow(Zone2Arrow);
        KeepArrowInView(Zone2Arrow);
    }

    /// <summary>The end of a zone step: the purchase of a module with tutorial index 0.</summary>
    public async void DisableZone3dArrow()
    {
        Disable3dArrow();
        ActiveStoryLine(ZoneDoneLine, true);
        await DelayMs(3500);
        UI?.EnableShopButtons();
        UI?.EnableWaveStartButton();
        fightButtonHand?.SetActive(true);
        CloseBubble();
    }

    /// <summary>True when no shop-unlock step is due; otherwise the step starts and the answer is false.</summary>
    public bool CheckForShopUnlock()
    {
        var registry = Registry;
        if (KeyValueStore.HasKey(ShopUnlockCompleteKey) || Coins < ShopUnlockCoins || registry == null || !registry.IsShopUnlockAreaActive()) return true;
        registry.ToggleTriggerAreaByIndex(false, 0);
        UI?.waveStartButton?.gameObject.SetActive(false);
        UI?.DisableShopButtons();
        Active3dArrow(ShopUnlockArrow);
        KeepArrowInView(ShopUnlockArrow);
        return false;
    }

    /// <summary>The end of the shop-unlock step: the purchase of the module with tutorial index 1.</summary>
    public void DisableShopTutorial()
    {
        Disable3dArrow();
        UI?.EnableShopButtons();
        UI?.EnableWaveStartButton();
        KeyValueStore.SetInt(ShopUnlockCompleteKey, 1);
        Registry?.ToggleTriggerAreaByIndex(true, 0);
    }

    public bool CheckAndActiveMysteryBoxTutorial()
    {
        var boxes = MysteryBoxManager.instance;
        if (boxes == null || !boxes.CheckMysteryBoxOpenStatus(0) || Coins < MysteryBoxCoins || ZoneUpgradeIndex <= 0 || !FirstWorld) return false;
        MysteryBoxStep(boxes);
        return true;
    }

    async void MysteryBoxStep(MysteryBoxManager boxes)
    {
        Registry?.ToggleTriggerArea(false);
        boxes.DeactiveMysteryBoxForTutorial();
        await DelayMs(100);
        Active3dArrow(MysteryBoxArrow);
    }

    /// <summary>A weapon bought at the first box: everything the step put away comes back, step or not.</summary>
    public void DisableMysteryBoxTutorial()
    {
        Registry?.ToggleTriggerArea(true);
        Disable3dArrow();
        UI?.EnableWaveStartButton();
        UI?.EnableShopButtons();
        MysteryBoxManager.instance?.ToggleMysteryBoxes(true);
    }

    /// <summary>For scene bindings: the merge shop's guided task while its key is missing.</summary>
    public void ActiveMergeShopTutorial(int index)
    {
        if (!KeyValueStore.HasKey("tut" + index)) HandleTutorialTask(1);
    }

    /// <summary>The line shown while the player walks to the time machine.</summary>
    public async void ToggleStoryLineInWorldChange(bool toggle, int storyLine)
    {
        if (toggle)
        {
            LinesParent?.SetActive(true);
            await PopAvatar();
            ActiveStoryLine(storyLine, true);
            return;
        }
        _ = ScaleTo(speechBubbleParent, 0f);
        ScaleTo(scientistAvatar, 0f)?.SetDelay(0.25f);
    }
}
