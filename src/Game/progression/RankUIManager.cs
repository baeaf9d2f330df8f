/*
 * Shows an invented leaderboard around the player's stored rank and animates the move to a new
 * one. The ladder is kept as offsets from the player: positive is above, towards rank 1, and
 * negative is below. BuildRows fills both sides, then UpdatePlayerRank starts Scroll, which stores
 * the new rank, slides the rows past the player, has ReplaceRow swap those that leave the band,
 * and ends in GiftCheck. These steps share the upper and lower lists, the offsets and the last
 * added ranks, so BuildRows must run before a scroll starts.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Core;

namespace ZoneKeeper.Game.Progression;

/// <summary>One leaderboard row: a name, a flag and a rank.</summary>
public sealed class PlayerRankInfo : Component
{
    public UIText? playerNameText, playerRank;
    public UIImage? flagImage;
    public int Rank;
    /// <summary>On the player's row: shown once a gift row was passed.</summary>
    public GameObject? GiftIcon;

    /// <summary>
    /// A null flag leaves the image's colour as it is, so the player's row keeps its flag while
    /// Scroll rewrites the number each frame.
    /// </summary>
    public void SetPlayerRankAndName(int rank, string name, Color? flag)
    {
        Rank = rank;
        if (playerRank != null) playerRank.Text = "#" + rank;
        if (playerNameText != null) playerNameText.Text = name;
        if (flag is { } f && flagImage != null) flagImage.Color = f;
    }

    /// <summary>
    /// Adds to the number, so a positive value means a worse place: Scroll passes 1 to turn #95
    /// into #96 once the player has taken 95.
    /// </summary>
    public void UpdateRank(int updateBy)
    {
        Rank += updateBy;
        if (playerRank != null) playerRank.Text = "#" + Rank;
    }
}

/// <summary>
/// The made-up leaderboard: the player's stored rank among invented neighbours, scrolled to the new
/// rank the designer set, with a gift shown when a gift row is passed on the way up. Nothing is paid.
/// </summary>
public sealed class RankUIManager : Component
{
    public const string PlayerRankKey = "PlayerRank", LastRewardedKey = "lastRewardedRank", RewardKey = "PlayerRankReward";
    public const string GiftTag = "Gift", GiftTakenTag = "GiftTaken";
    /// <summary>
    /// Band is five RowGaps, the reach of the five neighbours BuildRows puts on each side when no
    /// gift lies between them.
    /// </summary>
    public const float RowGap = 50f, Band = 250f, FastSpeed = 1700f, SlowSpeed = 200f;
    const int LastGiftRank = 19999;

    /// <summary>Plays once per launch: the first main-scene start of a returning player takes it.</summary>
    public static bool PlayOnNextStart = true;
    public static RankUIManager? instance;

    public int playerRank = 20000;
    public Func<GameObject>? fakeInfoPanelObject, giftPanelObject, giftTakenPanelObject;
    public Transform? rowsParent;
    public PlayerRankInfo? playerInfoPanel;
    public readonly List<GameObject> playerInfoPanels = new();
    /// <summary>
    /// A row is in the upper list while its offset is positive and in the lower one while it is
    /// negative; Scroll moves it across as it passes the player.
    /// </summary>
    public readonly List<GameObject> UpperRectTransforms = new(), LowerRectTransforms = new();
    public GameObject? upperLastPanelTransform, lowerLastPanelTransform;
    /// <summary>
    /// The farthest ranks added on each side. ReplaceRow continues from them, one less at the top
    /// or one more at the bottom.
    /// </summary>
    public int upperLastAddedPanelScore, lowerLastAddedPanelScore;
    /// <summary>
    /// A row without a PlayerRankInfo has no rank of its own, so RankOf answers with this last
    /// known neighbour rank while such a row is nearest.
    /// </summary>
    public int rankOfPanelNearToPlayer = 50;
    public List<Color> AllFlags = new();
    public List<string> randomNames = new();
    public int lastRewardedRank = 19700;
    public int updateRank;
    public UIText? updateRankText;
    public bool giftedLeaderboard = true;
    public int GiftInterval = 200;
    public List<GameObject> nextMatchButton = new(), RankRewardBtton = new(), NoThanksRankReward = new();
    public GameObject? GiftPanel, GiftAnimationObject, RareCharacterRewardParent, CoinRewardParent, AnimatedCoinParent;
    public UIText? coinRewardText;
    /// <summary>The search screen the next-match button opens.</summary>
    public GameObject? opponentSearch;

    /// <summary>The scroll's speed now, and the fastest it went during the last scroll.</summary>
    public float speed, topSpeed;
    public bool Playing { get; private set; }

    /// <summary>
    /// Each row's height on the ladder, kept apart from the interface position, where the sign of y
    /// is flipped. A row that is not in here counts as 0, the player's height.
    /// </summary>
    readonly Dictionary<GameObject, float> offsets = new();

    protected override void OnCreated() => instance = this;
    protected override void OnDestroyed() { if (instance == this) instance = null; }

    protected override void OnFirstFrame()
    {
        updateRank = GameManager.instance?.updatePlayerRank ?? updateRank;
        if (!KeyValueStore.HasKey(PlayerRankKey)) KeyValueStore.SetInt(PlayerRankKey, playerRank);
        playerRank = Math.Max(1, KeyValueStore.GetInt(PlayerRankKey));
        // With nothing stored yet, the last reward starts at the player's own rank, so gifts at
        // better ranks begin as untaken.
        if (!KeyValueStore.HasKey(LastRewardedKey)) KeyValueStore.SetInt(LastRewardedKey, playerRank);
        lastRewardedRank = KeyValueStore.GetInt(LastRewardedKey);
        BuildRows();
        UpdatePlayerRank(updateRank);
    }

    /// <summary>
    /// GiftInterval is tested before the remainder so that zero cannot divide. With 200, ranks
    /// 19800 and 19600 are gift ranks and 19700 is not.
    /// </summary>
    bool IsGiftRank(int r) => giftedLeaderboard && GiftInterval > 0 && r % GiftInterval == 0;

    /// <summary>
    /// Destroys the old rows and lays out up to five ranks on each side of playerRank, nearest
    /// first. It also resets the number, scale and gift icon of the player's row, which an earlier
    /// scroll has changed.
    /// </summary>
    void BuildRows()
    {
        foreach (var row in playerInfoPanels) Destroy(row);
        playerInfoPanels.Clear(); UpperRectTransforms.Clear(); LowerRectTransforms.Clear(); offsets.Clear();
        playerInfoPanel?.SetPlayerRankAndName(playerRank, "You", null);
        if (playerInfoPanel != null)
        {
            playerInfoPanel.GiftIcon?.SetActive(false);
            playerInfoPanel.transform.LocalScale = Vector3.One;
            Place(playerInfoPanel.gameObject, 0);
        }

        int slots = 0;
        for (int k = 1; k <= 5; k++)
        {
            int r = playerRank - k;
            if (r < 1) break;
            AddRow(r, RowGap * (slots + 1));
            // A gift rank takes two slots, one for its gift and one for its row. From rank 19802,
            // row 19801 lies at 50, the gift of 19800 at 100, row 19800 at 150 and row 19799 at
            // 200.
            slots += IsGiftRank(r) ? 2 : 1;
        }
        upperLastPanelTransform = UpperRectTransforms.Count > 0 ? UpperRectTransforms.MaxBy(Offset) : null;
        // At rank 1 the loop adds no row, so AddRow never sets this value. The floor of 1 makes
        // ReplaceRow ask for rank 0, which AddRow refuses.
        upperLastAddedPanelScore = Math.Max(1, playerRank - 5);

        slots = 0;
        // A gift lies just under the row of its rank. When the player stands on a gift rank, the
        // gift takes the first slot below and the neighbours start one slot further down.
        if (IsGiftRank(playerRank) && playerRank <= LastGiftRank) { AddGift(playerRank, -RowGap); slots = 1; }
        for (int k = 1; k <= 5; k++)
        {
            int r = playerRank + k;
            AddRow(r, -RowGap * (slots + 1));
            slots += IsGiftRank(r) ? 2 : 1;
        }
        lowerLastPanelTransform = LowerRectTransforms.MinBy(Offset);
    }

    float Offset(GameObject row) => offsets.GetValueOrDefault(row);

    void Place(GameObject row, float y)
    {
        offsets[row] = y;
        if (row.GetComponent<UIRect>() is { } rect) rect.Position = new Vector2(0, -y);
        // Only the visible band is drawn.
        row.SetActive(MathF.Abs(y) <= Band + RowGap * 0.5f);
    }

    void Join(GameObject row, float y)
    {
        playerInfoPanels.Add(row);
        if (y > 0) UpperRectTransforms.Add(row); else if (y < 0) LowerRectTransforms.Add(row);
        Place(row, y);
    }

    /// <summary>
    /// Returns null and adds nothing for a rank below 1 or without a row factory; ReplaceRow then
    /// keeps its last panel. Name and flag are drawn anew for each row, so neighbours may share
    /// them.
    /// </summary>
    GameObject? AddRow(int r, float y)
    {
        if (r < 1 || fakeInfoPanelObject == null) return null;
        // Above the player the gift takes y and the row goes one gap higher; below, the row comes
        // first and the gift follows. Both orders put the gift directly under its rank.
        if (y > 0 && IsGiftRank(r) && r <= LastGiftRank) { AddGift(r, y); y += RowGap; }
        var row = fakeInfoPanelObject();
        row.Transform.SetParent(rowsParent, keepWorld: false);
        var info = row.GetComponent<PlayerRankInfo>()!;
        string name = randomNames.Count > 0 ? randomNames[Rng.Cosmetic.Range(0, randomNames.Count)] : "";
        Color? flag = AllFlags.Count > 0 ? AllFlags[Rng.Cosmetic.Range(0, AllFlags.Count)] : null;
        info.SetPlayerRankAndName(r, name, flag);
        Join(row, y);
        if (y > 0) upperLastAddedPanelScore = r; else lowerLastAddedPanelScore = r;
        if (y < 0 && IsGiftRank(r) && r <= LastGiftRank + 1) AddGift(r, y - RowGap);
        return row;
    }

    void AddGift(int r, float y)
    {
        // A gift is open only above the player and at a better rank than the last rewarded one.
        // After a reward at 19750, the gift of 19600 is open and that of 19800 shows as taken.
        var template = y > 0 && r < lastRewardedRank ? giftPanelObject : giftTakenPanelObject;
        if (template == null) return;
        var gift = template();
        gift.Transform.SetParent(rowsParent, keepWorld: false);
        Join(gift, y);
    }

    /// <summary>
    /// Unlike Nearest, this skips rows without a PlayerRankInfo; it gives null when no ranked row
    /// is left.
    /// </summary>
    PlayerRankInfo? NearestNeighbour(List<GameObject> rows) =>
        rows.Select(r => r.GetComponent<PlayerRankInfo>()).Where(i => i != null).MinBy(i => MathF.Abs(Offset(i!.gameObject)));

    /// <summary>The nearest row on one side: entry 0 of its list once sorted by distance.</summary>
    GameObject? Nearest(List<GameObject> rows) => rows.Count == 0 ? null : rows.MinBy(r => MathF.Abs(Offset(r)));

    /// <summary>
    /// A positive change is a climb, so the rank number falls by it. The text gets a plus sign
    /// here, while a negative number brings its own minus.
    /// </summary>
    public void UpdatePlayerRank(int change)
    {
        if (updateRankText != null) updateRankText.Text = change >= 0 ? "+" + change : change.ToString(CultureInfo.InvariantCulture);
        Playing = true;
        StartRoutine(Scroll(change));
    }

    /// <summary>The button: hides the gift choices and plays the designer's change again from here.</summary>
    public void UpdateRank()
    {
        foreach (var o in RankRewardBtton) o.SetActive(false);
        foreach (var o in NoThanksRankReward) o.SetActive(false);
        foreach (var o in nextMatchButton) o.SetActive(false);
        // Scroll starts from the number on the player's row and moves the existing rows, so both
        // must be set up around the current playerRank first.
        BuildRows();
        UpdatePlayerRank(updateRank);
    }

    public void ActiveNextMatchButton()
    {
        foreach (var o in nextMatchButton) o.SetActive(true);
    }

    /// <summary>The next-match button: the ladder gives way to the opponent search.</summary>
    public void NextMatch()
    {
        gameObject.SetActive(false);
        opponentSearch?.SetActive(true);
    }

    int RankOf(GameObject row) => row.GetComponent<PlayerRankInfo>()?.Rank ?? rankOfPanelNearToPlayer;

    /// <summary>
    /// Runs in phases: rows stream past the player until the target is reached, the rows below open
    /// a gap, and the player's row shrinks back into it before the gift check.
    /// </summary>
    IEnumerator Scroll(int change)
    {
        bool up = change >= 0;
        int start = playerInfoPanel?.Rank ?? playerRank;
        // Never above first place.
        int target = up ? Math.Max(1, start - change) : start - change;
        playerInfoPanel?.SetPlayerRankAndName(start, "You", null);
        yield return Wait.Seconds(2f);

        speed = SlowSpeed; topSpeed = speed;
        // The speed choice reads the nearest neighbour from the very start, not a made-up rank.
        rankOfPanelNearToPlayer = NearestNeighbour(up ? UpperRectTransforms : LowerRectTransforms)?.Rank ?? target;
        // The new rank is stored before the rows move, so leaving in the middle of the scroll does
        // not lose it.
        KeyValueStore.SetInt(PlayerRankKey, target);
        playerRank = target;
        var player = playerInfoPanel?.gameObject;
        float t = 0;
        int shown = start;
        if (target != start)
        {
            while (true)
            {
                if (player != null && Math.Abs(player.Transform.LocalScale.X - 1.3f) > 0.1f)
                    player.Transform.LocalScale = Vector3.Lerp(player.Transform.LocalScale, new Vector3(1.3f, 1.3f, 1), 0.1f);

                // A climb moves the rows down past the player; a fall moves them up.
                float step = speed * Clock.FixedDelta * (up ? -1 : 1);
                GameObject? removed = null;
                foreach (var row in playerInfoPanels.ToList())
                {
                    float y = Offset(row) + step;
                    Place(row, y);
                    // Keeps one row per pass, the last one found beyond the band. Others stay out
                    // there and are found again on later passes.
                    if (up ? y < -Band : y > Band) removed = row;
                    if (up && y < 0 && UpperRectTransforms.Remove(row)) LowerRectTransforms.Add(row);
                    if (!up && y > 0 && LowerRectTransforms.Remove(row)) UpperRectTransforms.Add(row);
                }

                var near = Nearest(up ? UpperRectTransforms : LowerRectTransforms);
                if (near?.GetComponent<PlayerRankInfo>() is { } ni) rankOfPanelNearToPlayer = ni.Rank;
                // Climbing from 100 to 95 ends when the nearest row above is 94, that is, once row
                // 95 has slid below the player. With no row left on that side, as after row 1 has
                // passed, the value meets the stop test at once.
                int r = near == null ? (up ? target - 1 : target) : RankOf(near);
                bool stop = up ? r <= target - 1 : r >= target;
                if (stop) break;

                int remaining = up ? r - target : target - r;
                // Eases towards the fast speed while ten or more ranks remain, then back to the
                // slow one. From 200, the first fast pass gives 200 + 1500 * 0.07 = 305.
                speed += ((remaining >= 10 ? FastSpeed : SlowSpeed) - speed) * (remaining >= 10 ? 0.07f : 0.085f);
                topSpeed = MathF.Max(topSpeed, speed);
                // The icon comes on when an untaken gift is the nearest row above. GiftCheck reads
                // it later to decide whether to show a reward.
                if (up && near != null && near.CompareTag(GiftTag) && playerInfoPanel?.GiftIcon is { } icon && !icon.ActiveSelf)
                {
                    icon.SetActive(true);
                    Log.Info("Get gift .........." + near.Name);
                }
                if (removed != null) ReplaceRow(removed, up);

                t += Clock.Delta;
                // The share grows with time and reaches 1 after ten seconds. The count can lag
                // behind the rows, so the exact target is written after the loop.
                shown = CountTowards(shown, target, Math.Clamp(t / 10f, 0f, 1f));
                playerInfoPanel?.SetPlayerRankAndName(shown, "You", null);
                yield return null;
            }
        }
        playerInfoPanel?.SetPlayerRankAndName(target, "You", null);
        yield return Wait.Seconds(1f);

        // The rows below make room for the player: each moves one slot down and one rank further.
        var below = LowerRectTransforms.Where(r => Offset(r) < 0).ToList();
        // The final heights are fixed before anything moves, because the frame steps end near the
        // goal rather than on it; each row is then placed exactly.
        var settle = below.ToDictionary(r => r, r => Offset(r) - RowGap);
        var nearBelow = below.MaxBy(Offset);
        while (nearBelow != null && Offset(nearBelow) - settle[nearBelow] > 1f)
        {
            foreach (var row in below) Place(row, Offset(row) - 100f * Clock.Delta);
            yield return null;
        }
        for (int i = below.Count - 1; i >= 0; i--)
        {
            Place(below[i], settle[below[i]]);
            below[i].GetComponent<PlayerRankInfo>()?.UpdateRank(1);
        }
        // The player's row settles one gap under the nearest row above, or at the centre when
        // there is none.
        var nearAbove = Nearest(UpperRectTransforms);
        // Interface y grows downwards, ladder offsets upwards.
        float home = -(nearAbove != null ? Offset(nearAbove) - RowGap : 0);
        if (player != null)
        {
            var rect = player.GetComponent<UIRect>();
            // The scale is eased only to within 0.03 of 1, while the position covers half the
            // remaining way each frame and is set exactly afterwards.
            while (Math.Abs(player.Transform.LocalScale.X - 1f) > 0.03f)
            {
                player.Transform.LocalScale = Vector3.Lerp(player.Transform.LocalScale, Vector3.One, 0.1f);
                if (rect != null) rect.Position = new Vector2(0, rect.Position.Y + (home - rect.Position.Y) * 0.5f);
                yield return null;
            }
            if (rect != null) rect.Position = new Vector2(0, home);
        }
        yield return GiftCheck();
        Playing = false;
    }

    /// <summary>
    /// The shown rank's next value: a share of the way from where it stands to the target, whole ranks
    /// rounded past the share, so it moves at least one rank a frame either way and never overshoots.
    /// </summary>
    public static int CountTowards(int shown, int target, float share)
    {
        if (shown == target || share <= 0) return shown;
        // Rounds down when falling and up when rising. With a share of 0.01, going from 100 to 90
        // gives 99.9 and so 99; going from 90 to 100 gives 90.1 and so 91.
        double next = shown + (double)(target - shown) * share;
        return target < shown ? Math.Max(target, (int)Math.Floor(next)) : Math.Min(target, (int)Math.Ceiling(next));
    }

    /// <summary>
    /// Takes the row out of each list first, then adds the next rank one gap beyond the farthest
    /// row on the side the rows come from. Past rank 1 nothing is added and the upper side runs
    /// out.
    /// </summary>
    void ReplaceRow(GameObject removed, bool up)
    {
        playerInfoPanels.Remove(removed); UpperRectTransforms.Remove(removed); LowerRectTransforms.Remove(removed);
        offsets.Remove(removed);
        Destroy(removed);
        if (up)
        {
            float top = UpperRectTransforms.Count > 0 ? UpperRectTransforms.Max(Offset) : 0;
            upperLastPanelTransform = AddRow(upperLastAddedPanelScore - 1, top + RowGap) ?? upperLastPanelTransform;
        }
        else
        {
            float bottom = LowerRectTransforms.Count > 0 ? LowerRectTransforms.Min(Offset) : 0;
            lowerLastPanelTransform = AddRow(lowerLastAddedPanelScore + 1, bottom - RowGap) ?? lowerLastPanelTransform;
        }
    }

    IEnumerator GiftCheck()
    {
        yield return Wait.Seconds(0f);
        if (playerInfoPanel?.GiftIcon is not { ActiveSelf: true })
        {
            ActiveNextMatchButton();
            yield break;
        }
        if (!KeyValueStore.HasKey(RewardKey)) KeyValueStore.SetInt(RewardKey, 1);
        // Saving the rank just reached makes AddGift show gifts at that rank or a worse one as
        // taken from now on.
        KeyValueStore.SetInt(LastRewardedKey, playerRank);
        lastRewardedRank = playerRank;
        GiftPanel?.SetActive(true);
        GiftAnimationObject?.SetActive(true);
        yield return Wait.Seconds(2f);
        GiftAnimationObject?.SetActive(false);
        // The stored number cycles 1, 2, 3 and back to 1: 2 shows the rare character, 1 and 3 show
        // the coins.
        int stored = KeyValueStore.GetInt(RewardKey), next;
        if (stored == 2)
        {
            RareCharacterRewardParent?.SetActive(true);
            next = 3;
        }
        else
        {
            if (coinRewardText != null) coinRewardText.Text = "+" + 200;
            CoinRewardParent?.SetActive(true);
            yield return Wait.Seconds(1f);
            AnimatedCoinParent?.SetActive(true);
            next = stored + 1 == 4 ? 1 : stored + 1;
        }
        KeyValueStore.SetInt(RewardKey, next);
        yield return Wait.Seconds(2f);
        GiftPanel?.SetActive(false);
        ActiveNextMatchButton();
    }
}
