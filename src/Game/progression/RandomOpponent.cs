using System.Collections;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Core;

namespace ZoneKeeper.Game.Progression;

/// <summary>
/// The staged search before a match: faces and names flicker, then one is "found" and handed to the
/// in-game panel. Nobody is searched for; the face and name are drawn from the lists.
/// </summary>
public sealed class RandomOpponent : Component
{
    public const string FoundText = "OPPONENT FOUND !";
    /// <summary>Faces 0 to 2 are boys', the rest girls'.</summary>
    public const int BoyFaces = 3;

    public List<GameObject> AIfaces = new();
    public List<GameObject> playerFaces = new();
    public UIText? opponentNameText, searchingText;
    public string[] boyNames = [], girlNames = [];
    public string opponentName = "";
    public int randomFaceNumber;
    /// <summary>The versus panel; it slides away when the opponent is found.</summary>
    public GameObject? VSPanelAnimation;

    /// <summary>True once the opponent reached the in-game panel and the game runs.</summary>
    public bool Done { get; private set; }

    protected override void OnCreated()
    {
        boyNames = ["Liam", "Noah", "Oliver", "Elias", "Mateo", "Lucas", "Henry", "Leo", "Felix", "Jonas"];
        girlNames = ["Emma", "Olivia", "Mia", "Sofia", "Ella", "Lina", "Clara", "Nora", "Ava", "Maya"];
    }

    protected override void OnFirstFrame()
    {
        InvokeRepeating(nameof(GenerateAIRandomFace), 0f, 0.1f);
        StartRoutine(StartRandomTimer());
    }

    public void GenerateAIRandomFace()
    {
        randomFaceNumber = Rng.Cosmetic.Range(0, AIfaces.Count);
        SoundManager.instance?.PlaySearchingSound();
        for (int i = 0; i < AIfaces.Count; i++) AIfaces[i].SetActive(i == randomFaceNumber);
        opponentName = randomFaceNumber < BoyFaces ? GenerateRandomBoyName() : GenerateRandomGirlName();
        if (opponentNameText != null) opponentNameText.Text = opponentName;
    }

    public string GenerateRandomBoyName() => boyNames[Rng.Cosmetic.Range(0, boyNames.Length)];
    public string GenerateRandomGirlName() => girlNames[Rng.Cosmetic.Range(0, girlNames.Length)];

    public void GeneratePlayerRandomFace()
    {
        randomFaceNumber = Rng.Cosmetic.Range(0, playerFaces.Count);
        for (int i = 0; i < playerFaces.Count; i++) playerFaces[i].SetActive(i == randomFaceNumber);
    }

    IEnumerator StartRandomTimer()
    {
        yield return Wait.Seconds(Rng.Cosmetic.Range(2, 4));
        if (searchingText != null) searchingText.Text = FoundText;
        CancelInvoke();
        yield return Wait.Seconds(0.5f);

        var panel = SetOpponentInfo.instance;
        if (panel != null)
        {
            if (panel.opponentNameTextInGame != null) panel.opponentNameTextInGame.Text = opponentName;
            if (randomFaceNumber >= 0 && randomFaceNumber < panel.AiFacesInGame.Count) panel.AiFacesInGame[randomFaceNumber].SetActive(true);
        }
        // The versus panel goes; the search screen with it.
        if (VSPanelAnimation != null) Tween.Scale(VSPanelAnimation.Transform, 0f, 0.3f).SetEase(Ease.InBack).OnComplete(() => gameObject.SetActive(false));
        else gameObject.SetActive(false);
        SoundManager.instance?.PlayWooshSound();
        panel?.OpponentInfoPanelInGame?.SetActive(true);

        KeyValueStore.SetInt("AiFaceNumber", randomFaceNumber);
        KeyValueStore.SetString("AiName", opponentName);
        int p = KeyValueStore.GetInt(RankUIManager.PlayerRankKey);
        KeyValueStore.SetInt("OpponentRank", Rng.Cosmetic.Range(p - 20, p + 20));
        panel?.ActiveOpponentInfo();
        if (GameManager.instance is { } gm) gm.gameState = GameManager.GameState.Running;
        Done = true;
    }
}

/// <summary>The small in-game panel with the opponent's face and name.</summary>
public sealed class SetOpponentInfo : Component
{
    public static SetOpponentInfo? instance;
    public UIText? opponentNameTextInGame;
    public GameObject? OpponentInfoPanelInGame;
    public List<GameObject> AiFacesInGame = new();

    protected override void OnCreated() => instance = this;
    protected override void OnDestroyed() { if (instance == this) instance = null; }

    // The badge belongs to the game view: a screen panel over it, clear or dimmed, would show it
    // across its own title. It keeps its state underneath and is back once the panel goes.
    protected override void OnLateFrame()
    {
        if (GetComponent<Canvas>() is not { } canvas) return;
        canvas.Enabled = !Canvas.Sorted().Any(c => Interface.UILayers.IsScreenPanel(c.SortingOrder));
    }

    public void ActiveOpponentInfo()
    {
        int face = KeyValueStore.GetInt("AiFaceNumber");
        // A face number from another build's list falls back to the first face.
        if (face < 0 || face >= AiFacesInGame.Count) face = 0;
        if (AiFacesInGame.Count > 0) AiFacesInGame[face].SetActive(true);
        if (opponentNameTextInGame != null) opponentNameTextInGame.Text = KeyValueStore.GetString("AiName");
        OpponentInfoPanelInGame?.SetActive(true);
    }
}
