/*
 * Drives the rank ladder and the opponent search that follows it, frame by frame in a booted game.
 * Start stores a rank, arms the ladder through PlayOnNextStart, boots and then sets the rank
 * change, which is subtracted from the stored rank: a positive change lowers the number. The tests
 * then step the game until the next-match button shows, reading the rank texts, rewards, drawn
 * rows and speeds on the way or at the end. Further tests follow the search into the running game,
 * and pin down when the ladder opens and what it blocks meanwhile.
 */
using System.Globalization;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Progression;

namespace ZoneKeeper.Game.Tests.Progression;

public sealed class RankLadderTests
{
    static RankUIManager Ladder => GameHarness.Find<RankUIManager>();
    static bool NextMatchShown => Ladder.nextMatchButton[0].ActiveInHierarchy;

    /// <summary>A returning start with the ladder due; the designer's change and the stored keys are set before it opens.</summary>
    static GameHarness Start(int storedRank, int change, int? storedReward = null)
    {
        var h = new GameHarness();
        // The flag and the stored keys go in before the boot; the change has to wait until after
        // it, because it is set on the GameManager instance.
        RankUIManager.PlayOnNextStart = true;
        KeyValueStore.SetInt(RankUIManager.PlayerRankKey, storedRank);
        if (storedReward is { } r) KeyValueStore.SetInt(RankUIManager.RewardKey, r);
        h.BootToMain();
        GameManager.instance!.updatePlayerRank = change;
        return h;
    }

    /// <summary>Plays the ladder to its next-match button, checking every row shown on the way.</summary>
    static List<string> PlayOut(GameHarness h)
    {
        var seen = new List<string>();
        // Also waits for the ladder to open, so it can be called before that; 3600 frames is the
        // cap, and the assertion after the loop tells a finished play from a timeout.
        for (int f = 0; f < 60 * 60 && !(Ladder.gameObject.ActiveSelf && NextMatchShown); f++)
        {
            h.Step();
            if (!Ladder.gameObject.ActiveSelf) continue;
            foreach (var row in Ladder.GetComponentsInChildren<PlayerRankInfo>())
                seen.Add(row.playerRank!.Text);
        }
        Assert.True(NextMatchShown);
        return seen;
    }

    /// <summary>
    /// The stored result is start minus change, held at 1 or above: 20000 - 210 gives 19790, 20000
    /// - (-3) gives 20003, and 3 - 25 gives 1 rather than -22. When a gift is passed, the stored
    /// reward moves on from 2 to 3 and from 3 to 1, and a missing one becomes 2. A missing reward
    /// and 3 both show coins, while 2 shows the rare character.
    /// </summary>
    [Theory]
    // start, change, stored reward -> stored rank, gift shown, reward shown (0 none, 1 coins, 2 rare), next reward
    [InlineData(20000, 25, null, 19975, false, 0, -1)]
    [InlineData(20000, 210, null, 19790, true, 1, 2)]
    [InlineData(20000, 210, 2, 19790, true, 2, 3)]
    [InlineData(20000, 210, 3, 19790, true, 1, 1)]
    [InlineData(20000, -3, null, 20003, false, 0, -1)]
    [InlineData(3, 25, null, 1, false, 0, -1)]
    [InlineData(1, 5, null, 1, false, 0, -1)]
    public void The_ladder_plays_the_change_to_the_stored_rank_and_shows_the_gift_it_passed(
        int start, int change, int? reward, int expected, bool gift, int shownReward, int nextReward)
    {
        using var h = Start(start, change, reward);
        Assert.False(Ladder.gameObject.ActiveSelf);
        h.Seconds(TutorialRankDelay + 0.1f);
        Assert.True(Ladder.gameObject.ActiveSelf);
        Assert.Equal(change >= 0 ? "+" + change : change.ToString(CultureInfo.InvariantCulture), Ladder.updateRankText!.Text);
        Assert.Equal(GameManager.GameState.HomeScreen, GameManager.instance!.gameState);

        bool coinsSeen = false, rareSeen = false;
        var seen = new List<string>();
        for (int f = 0; f < 60 * 60 && !NextMatchShown; f++)
        {
            h.Step();
            // Collected over the whole play, because a reward panel seen on the way need not still
            // be up at the end.
            coinsSeen |= Ladder.CoinRewardParent!.ActiveInHierarchy && Ladder.coinRewardText!.Text == "+200";
            rareSeen |= Ladder.RareCharacterRewardParent!.ActiveInHierarchy;
            foreach (var row in Ladder.GetComponentsInChildren<PlayerRankInfo>()) seen.Add(row.playerRank!.Text);
        }
        Assert.True(NextMatchShown);
        Assert.Equal(expected, KeyValueStore.GetInt(RankUIManager.PlayerRankKey));
        Assert.Equal("#" + expected, Ladder.playerInfoPanel!.playerRank!.Text);
        Assert.Equal("You", Ladder.playerInfoPanel.playerNameText!.Text);
        Assert.Equal(gift, Ladder.playerInfoPanel.GiftIcon!.ActiveSelf);
        Assert.Equal(shownReward == 1, coinsSeen);
        Assert.Equal(shownReward == 2, rareSeen);
        // A next reward of -1 means none was handed out, and the key, which those cases never
        // stored, must still be absent.
        if (nextReward > 0) Assert.Equal(nextReward, KeyValueStore.GetInt(RankUIManager.RewardKey));
        else Assert.False(KeyValueStore.HasKey(RankUIManager.RewardKey) && reward == null);
        // No row ever reads a rank above first place.
        Assert.All(seen, t => Assert.True(int.Parse(t.TrimStart('#'), CultureInfo.InvariantCulture) >= 1, t));
        Assert.Contains(seen, t => t != "#" + start);
    }

    const float TutorialRankDelay = Game.Interface.TutorialManager.RankLadderDelay;

    static int ShownRank => int.Parse(Ladder.playerInfoPanel!.playerRank!.Text.TrimStart('#'), CultureInfo.InvariantCulture);

    /// <summary>What the ladder draws this frame: the player's row over every other row, the rows only inside the list.</summary>
    static void AssertTheListAsDrawn()
    {
        var drawn = UISystem.DrawOrder().ToList();
        var player = Ladder.playerInfoPanel!;
        // Position in the draw list stands for depth: a later entry covers an earlier one. IndexOf
        // gives -1 for something not drawn, which fails for the player's row but only skips a
        // graphic of another row.
        int playerAt = drawn.IndexOf(player.GetComponent<UIImage>()!);
        Assert.True(playerAt >= 0, "the player's row is drawn");
        Assert.Contains(player.playerNameText!, drawn);
        var list = Ladder.GetComponentsInChildren<UIRect>(includeInactive: true).Single(r => r.name == "RowsList").ScreenRect;
        var header = Ladder.updateRankText!.Rect.ScreenRect;
        foreach (var row in Ladder.playerInfoPanels)
            foreach (var g in row.GetComponentsInChildren<UIGraphic>())
            {
                int at = drawn.IndexOf(g);
                if (at < 0) continue;
                Assert.True(at < playerAt, $"{row.Name} drawn over the player's row");
                var seen = g.Rect.ScreenRect.Intersect(UISystem.ClipOf(g) ?? g.Rect.ScreenRect);
                // Cutting by the list changes nothing only when the visible part already lies
                // inside the list.
                Assert.Equal(seen, seen.Intersect(list));
                Assert.True(seen.Intersect(header).IsEmpty, $"{row.Name} over the rank change at {seen}");
            }
    }

    [Theory]
    [InlineData(25)]  // up the ladder: the number falls
    [InlineData(-25)] // down: its mirror
    public void Through_the_scroll_the_players_row_shows_over_the_rows_and_its_rank_steps_every_frame_to_the_target(int change)
    {
        const int start = 20000;
        // For a change of 25 the target is 19975 and step is -1; for -25 they are 20025 and 1.
        // Multiplying by step lets one set of checks serve both directions.
        int target = start - change, step = change > 0 ? -1 : 1;
        using var h = Start(start, change);
        // The scroll begins when it stores the target.
        for (int f = 0; f < 60 * 20 && KeyValueStore.GetInt(RankUIManager.PlayerRankKey) != target; f++)
        {
            h.Step();
            // Until the target is stored, the shown rank must stay at the start; the stored key is
            // read again because the step just taken may have changed it.
            if (Ladder.Playing && KeyValueStore.GetInt(RankUIManager.PlayerRankKey) != target) { AssertTheListAsDrawn(); Assert.Equal(start, ShownRank); }
        }
        Assert.Equal(target, KeyValueStore.GetInt(RankUIManager.PlayerRankKey));

        int previous = start, frames = 0;
        bool reachedWhileScrolling = false;
        var rowY = new Dictionary<GameObject, float>();
        for (; frames < 60 * 60 && !NextMatchShown; frames++)
        {
            int shown = ShownRank;
            // At least one rank a frame towards the target, never past it, and no jump: once there it stays.
            if (previous != target) Assert.True((shown - previous) * step >= 1, $"frame {frames}: {previous} then {shown}");
            else Assert.Equal(target, shown);
            // Going from 20000 to 19998 with step -1 gives a progress of 2, and (19975 - 19998) *
            // -1 = 23 ranks still to go; a negative product would mean overshoot.
            Assert.True((target - shown) * step >= 0, $"frame {frames}: {shown} past {target}");
            // Rows count as moving if any differs in height from the frame before. The comparison
            // has to come before the heights are stored again below, and in the first frame
            // nothing is stored, so it is false.
            bool scrolling = Ladder.playerInfoPanels.Any(r => rowY.TryGetValue(r, out float y) && y != r.GetComponent<UIRect>()!.Position.Y);
            reachedWhileScrolling |= shown == target && scrolling;
            foreach (var r in Ladder.playerInfoPanels) rowY[r] = r.GetComponent<UIRect>()!.Position.Y;
            AssertTheListAsDrawn();
            previous = shown;
            h.Step();
        }
        Assert.True(NextMatchShown);
        Assert.Equal(target, ShownRank);
        Assert.True(reachedWhileScrolling, "the count reaches the target while the rows still move, not in a jump at their stop");
    }

    [Theory]
    // start, change -> whether the scroll speeds past the slow setting
    [InlineData(20000, -3, false)]
    [InlineData(20000, 3, false)]
    [InlineData(19800, -3, false)] // a gift row is the nearest below from the start
    [InlineData(20000, -40, true)]
    [InlineData(20000, 40, true)]
    public void The_scroll_speeds_up_only_while_ten_or_more_ranks_remain(int start, int change, bool fast)
    {
        using var h = Start(start, change);
        h.Seconds(TutorialRankDelay + 0.1f);
        PlayOut(h);
        // A change of 3 never has ten ranks to go, so its top speed stays at SlowSpeed exactly; a
        // change of 40 starts with forty to go and must speed up, then slow down.
        if (fast)
        {
            Assert.True(Ladder.topSpeed > 1000f, $"top speed {Ladder.topSpeed}");
            // It fell back toward the slow setting before the stop.
            Assert.True(Ladder.speed < Ladder.topSpeed * 0.6f, $"end speed {Ladder.speed}");
        }
        else Assert.Equal(RankUIManager.SlowSpeed, Ladder.topSpeed);
    }

    [Fact]
    public void Next_match_runs_the_search_which_hands_its_face_and_name_to_the_game_and_sets_it_running()
    {
        using var h = Start(50, 25);
        h.Seconds(TutorialRankDelay + 0.1f);
        PlayOut(h);
        var search = GameHarness.Find<RandomOpponent>();
        h.Tap(GameHarness.Find<RankUIManager>().nextMatchButton[0].GetComponent<UIButton>()!);
        Assert.False(Ladder.gameObject.ActiveSelf);
        Assert.True(search.gameObject.ActiveSelf);

        var names = new HashSet<string>();
        float t = 0;
        // The 5 second limit only ends the loop; a search that never finds anyone fails the range
        // check on t after it.
        while (search.searchingText!.Text != RandomOpponent.FoundText && t < 5f)
        {
            h.Step(); t += GameHarness.Dt;
            names.Add(search.opponentNameText!.Text);
            int face = search.AIfaces.FindIndex(f => f.ActiveSelf);
            Assert.Equal(search.randomFaceNumber, face);
            // The face index picks the name list: below BoyFaces the name comes from boyNames,
            // otherwise from girlNames.
            Assert.Contains(search.opponentNameText.Text, face < RandomOpponent.BoyFaces ? search.boyNames : search.girlNames);
        }
        Assert.InRange(t, 1.9f, 3.1f);
        Assert.True(names.Count > 3, "the faces flicker");
        string found = search.opponentNameText!.Text;
        int foundFace = search.randomFaceNumber;
        Assert.Equal(GameManager.GameState.HomeScreen, GameManager.instance!.gameState);
        h.Seconds(0.3f);
        Assert.Equal(found, search.opponentNameText.Text); // the flicker has stopped
        h.Seconds(0.3f);

        var panel = SetOpponentInfo.instance!;
        Assert.Equal(GameManager.GameState.Running, GameManager.instance.gameState);
        Assert.True(panel.OpponentInfoPanelInGame!.ActiveInHierarchy);
        Assert.Equal(found, panel.opponentNameTextInGame!.Text);
        Assert.True(panel.AiFacesInGame[foundFace].ActiveSelf);
        Assert.Equal(foundFace, KeyValueStore.GetInt("AiFaceNumber"));
        Assert.Equal(found, KeyValueStore.GetString("AiName"));
        // Start(50, 25) leaves the player at rank 25, so the opponent must lie from 5 to 44, both
        // ends included.
        Assert.InRange(KeyValueStore.GetInt("OpponentRank"), 25 - 20, 25 + 19);
        h.Seconds(1f);
        Assert.False(search.gameObject.ActiveSelf);
    }

    [Fact]
    public void A_stored_face_number_outside_the_in_game_faces_shows_the_first()
    {
        using var h = new GameHarness().BootToMain();
        var panel = SetOpponentInfo.instance!;
        foreach (int bad in new[] { 99, -1 })
        {
            // Faces are switched off in each pass, so the first one can only be on because
            // ActiveOpponentInfo turned it on, not left over from the pass before.
            foreach (var f in panel.AiFacesInGame) f.SetActive(false);
            KeyValueStore.SetInt("AiFaceNumber", bad);
            KeyValueStore.SetString("AiName", "Mia");
            panel.ActiveOpponentInfo();
            Assert.True(panel.AiFacesInGame[0].ActiveSelf);
            Assert.Equal("Mia", panel.opponentNameTextInGame!.Text);
        }
    }

    [Fact]
    public void The_ladder_waits_for_a_later_launch_on_a_first_start_and_plays_once_per_launch()
    {
        using (var h = new GameHarness())
        {
            RankUIManager.PlayOnNextStart = true;
            h.BootToFirstStart();
            h.Seconds(5f);
            Assert.False(Ladder.gameObject.ActiveSelf);
        }
        using (var h = new GameHarness())
        {
            RankUIManager.PlayOnNextStart = true;
            h.BootToMain();
            h.Seconds(TutorialRankDelay + 0.1f);
            Assert.True(Ladder.gameObject.ActiveSelf);
            // The flag is not set again here, so a restart within the same launch must leave the
            // ladder closed.
            GameManager.instance!.Restart();
            h.Seconds(3f);
            Assert.False(Ladder.gameObject.ActiveSelf);
        }
    }

    [Fact]
    public void While_the_ladder_is_up_the_keys_do_not_walk_the_player_onto_a_pad()
    {
        using var h = Start(20000, 25);
        for (int f = 0; f < 60 * 10 && !Ladder.gameObject.ActiveSelf; f++) h.Step();
        Assert.True(Ladder.gameObject.ActiveSelf);
        var player = ZoneKeeper.Game.Arsenal.PlayerController.instance!.transform;
        // A Vector3 is a value, so this keeps the old position while the player's own may change.
        var before = player.Position;
        Input.SetKey(Key.S, true);
        h.Seconds(1f);
        Input.SetKey(Key.S, false);
        Assert.True(Ladder.gameObject.ActiveSelf);
        Assert.True(System.Numerics.Vector3.Distance(before, player.Position) < 0.1f, $"walked from {before} to {player.Position}");
    }
}
