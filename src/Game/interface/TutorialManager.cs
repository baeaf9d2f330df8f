using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Progression;

namespace ZoneKeeper.Game.Interface;

/// <summary>
/// The main scene's tutorial: the scientist's two speech bubbles, the story lines and task texts,
/// the merge shop's hands, the guide arrows in the world, and the choice on the first frame between
/// the story intro and a returning start. The timed steps are in TutorialManager.Steps.cs.
/// </summary>
public sealed partial class TutorialManager : Component
{
    public const string StoryIntroKey = "StoryIntro", FinalTutKey = "finalTut", InfinityTutKey = "InfinityTut";
    public const string BeamTag = "BiFrost", ArrowsTag = "TutorialArrows";
    /// <summary>No hand: every hand hidden, the texts left as they are.</summary>
    public const int NoHand = 100;
    const float PopSeconds = 0.25f, AvatarScale = 0.2f;

    public static TutorialManager? instance;

    /// <summary>The story lines and task texts; each sits in the bubble that shows it.</summary>
    public List<GameObject> tutorialTexts = new();
    /// <summary>The guide arrows in the world, filled from the children of the object tagged "TutorialArrows".</summary>
    public List<GameObject> arrows3D = new();
    /// <summary>The merge shop's hands 0 to 3.</summary>
    public List<GameObject> tutorialHands = new();
    public GameObject? finalGuide;
    public GameObject? speechBubbleParent, scientistAvatar;
    public GameObject? speechBubbleParentUpper, scientistAvatarUpper;
    /// <summary>Swallows every touch during the story intro's opening.</summary>
    public GameObject? stopControlsPanel;
    public GameObject? levelSliderParent;
    /// <summary>Points at the wave button until the wave starts.</summary>
    public GameObject? fightButtonHand;
    /// <summary>The movement hand.</summary>
    public GameObject? infiniteTutorial;
    public GameObject? loadingScreen;
    /// <summary>The beam the player arrives in on the very first start.</summary>
    public GameObject? bifrost;
    public GameManager? gameManager;
    public WorldManager? worldManager;
    /// <summary>The rank ladder a returning start opens with, once per launch.</summary>
    public RankUIManager? rankLadder;
    public const float RankLadderDelay = 1f;

    protected override void OnCreated()
    {
        instance = this;
        if (!KeyValueStore.HasKey(StoryIntroKey)) KeyValueStore.SetInt(StoryIntroKey, 0);
        var scene = gameObject.Scene;
        bifrost = scene?.FindWithTag(BeamTag).FirstOrDefault();
        // Only the arrows themselves: the parts an arrow is built of are no arrows.
        if (scene?.FindWithTag(ArrowsTag).FirstOrDefault() is { } arrows)
            foreach (var child in arrows.Transform.Children) arrows3D.Add(child.gameObject);
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFirstFrame()
    {
        gameManager = GameManager.instance;
        worldManager = WorldManager.instance;
        // A first start's story comes first; the ladder waits for the next launch.
        bool ladderDue = RankUIManager.PlayOnNextStart;
        RankUIManager.PlayOnNextStart = false;
        if (KeyValueStore.GetInt(StoryIntroKey) == 0)
        {
            ActivateStoryIntroLines();
            return;
        }
        ShowLoadingScreen();
        bifrost?.SetActive(false);
        UIManager.instance?.EnableShopButtons();
        // Once the loading screen has lifted.
        if (ladderDue) Invoke(nameof(ShowRankLadder), RankLadderDelay);
    }

    /// <summary>Opens the ladder unless the world travel or a guided step holds the screen, or there is no change to play.</summary>
    public void ShowRankLadder()
    {
        if (rankLadder == null || gameManager is not { updatePlayerRank: not 0 } gm) return;
        if (worldManager is { Landing: true } or { changingWorld: true } or { collectionUIisActive: true }) return;
        if (speechBubbleParent is { ActiveSelf: true } && speechBubbleParent.Transform.LocalScale.X > 0.01f) return;
        if (fightButtonHand is { ActiveInHierarchy: true }) return;
        gm.gameState = GameManager.GameState.HomeScreen;
        rankLadder.gameObject.SetActive(true);
    }

    /// <summary>A returning start shows the loading screen over the scene's first moment, then lifts it.</summary>
    void ShowLoadingScreen()
    {
        if (loadingScreen == null) return;
        var screen = loadingScreen;
        screen.SetActive(true);
        if (screen.GetComponent<UIImage>() is { } image)
        {
            image.Color = image.Color.WithAlpha(1);
            Tween.Fade(image, 0f, 0.5f).SetDelay(0.25f).OnComplete(() => screen.SetActive(false));
        }
        else screen.SetActive(false);
    }

    static GameObject? At(List<GameObject> list, int index) => index >= 0 && index < list.Count ? list[index] : null;

    static Tween? ScaleTo(GameObject? o, float to, float seconds = PopSeconds)
    {
        if (o == null) return null;
        Tween.Kill(o.Transform);
        return Tween.Scale(o.Transform, to, seconds).SetEase(Ease.OutBack);
    }

    // ---- presentation

    public void ActiveStoryLine(int index, bool bottomSide)
    {
        var bubble = bottomSide ? speechBubbleParent : speechBubbleParentUpper;
        if (bubble != null)
        {
            Tween.Kill(bubble.Transform);
            bubble.Transform.LocalScale = Vector3.Zero;
            bubble.SetActive(true);
            ScaleTo(bubble, 1f);
        }
        foreach (var t in tutorialTexts) t.SetActive(false);
        At(tutorialTexts, index)?.SetActive(true);
    }

    public void DisableUpperBubbleParent()
    {
        scientistAvatarUpper?.SetActive(false);
        speechBubbleParentUpper?.SetActive(false);
    }

    public void ActiveHand(int index)
    {
        foreach (var h in tutorialHands) h.SetActive(false);
        if (index != NoHand) At(tutorialHands, index)?.SetActive(true);
        ActiveMergeText(index);
    }

    public async void ActiveMergeText(int index)
    {
        Log.Info("Active merge tut Called_" + index);
        if (index == 0 && scientistAvatarUpper != null)
        {
            scientistAvatarUpper.SetActive(true);
            if (ScaleTo(scientistAvatarUpper, AvatarScale) is { } pop) await pop.For(this);
        }
        switch (index)
        {
            case 0: case 1: case 2: ActiveStoryLine(4 + index, false); break;
            case 3: DisableAllMergeTutorial(); break;
        }
    }

    /// <summary>The upper bubble and avatar shrink away; they stay active.</summary>
    public void DisableAllMergeTutorial()
    {
        ScaleTo(speechBubbleParentUpper, 0f);
        ScaleTo(scientistAvatarUpper, 0f);
    }

    public void Active3dArrow(int index)
    {
        Log.Info("ActiveArrow Called_" + index);
        foreach (var a in arrows3D) a.SetActive(false);
        At(arrows3D, index)?.SetActive(true);
    }

    public void Disable3dArrow()
    {
        Log.Info("DisableArrrow Called_");
        foreach (var a in arrows3D) a.SetActive(false);
    }

    /// <summary>A guided task: the avatar and bubble pop in with the task's line and arrow.</summary>
    public void HandleTutorialTask(int task)
    {
        if (KeyValueStore.GetInt(FinalTutKey) == 1) return;
        if (speechBubbleParent != null) { Tween.Kill(speechBubbleParent.Transform); speechBubbleParent.Transform.LocalScale = Vector3.Zero; }
        if (scientistAvatar != null) { Tween.Kill(scientistAvatar.Transform); scientistAvatar.Transform.LocalScale = Vector3.Zero; }
        Log.Info("Task " + task);
        foreach (var t in tutorialTexts) t.SetActive(false);
        foreach (var a in arrows3D) a.SetActive(false);
        var bubble = speechBubbleParent;
        ScaleTo(scientistAvatar, AvatarScale, 0.5f)?.OnComplete(() => ScaleTo(bubble, 1f, 0.5f));
        At(tutorialTexts, task)?.SetActive(true);
        At(arrows3D, task)?.SetActive(true);
        LinesParent?.SetActive(true);
    }

    /// <summary>The object holding the bottom bubble's lines (the parent of line 0).</summary>
    GameObject? LinesParent => At(tutorialTexts, 0)?.Transform.Parent?.gameObject;

    /// <summary>Run after every module purchase with its tutorial index.</summary>
    public void DisableAllTask(int task)
    {
        Log.Info("DisableTaskCalled");
        LinesParent?.SetActive(false);
        foreach (var t in tutorialTexts) t.SetActive(false);
        foreach (var a in arrows3D) a.SetActive(false);
        if (task != 0) return;
        LinesParent?.SetActive(true);
        At(tutorialTexts, 5)?.SetActive(true);
        At(arrows3D, 3)?.SetActive(true);
    }

    public void ActiveFinalGuide()
    {
        if (KeyValueStore.GetInt(FinalTutKey) != 0) return;
        finalGuide?.SetActive(true);
        KeyValueStore.SetInt(FinalTutKey, 1);
        DisableAllTask(100);
    }

    public void ActiveInfinityMoveHand()
    {
        if (KeyValueStore.HasKey(InfinityTutKey) || infiniteTutorial == null) return;
        var hand = infiniteTutorial;
        hand.SetActive(true);
        Tween.Kill(hand.Transform);
        Tween.Scale(hand.Transform, 0.8f, PopSeconds).SetEase(Ease.OutBack);
        Tween.Scale(hand.Transform, 0f, PopSeconds).SetEase(Ease.OutBack).SetDelay(5f).OnComplete(() => hand.SetActive(false));
        KeyValueStore.SetInt(InfinityTutKey, 1);
    }

    public void ToggleBifrost(bool active) => bifrost?.SetActive(active);

    /// <summary>Hides the hand on the wave button: the wave it pointed at has started.</summary>
    public void HideFightButtonHand() => fightButtonHand?.SetActive(false);
}
