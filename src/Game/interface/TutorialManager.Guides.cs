using System.Numerics;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Interface;

/// <summary>
/// What the guidance looks like on screen, settled once a frame after everything has moved: one hand
/// at a time, no bubble without words, and the bottom bubble out of the way of what its step points at.
/// </summary>
public sealed partial class TutorialManager
{
    /// <summary>The merge hand on the shop's close button.</summary>
    public const int CloseButtonHand = 3;
    /// <summary>How far the bottom bubble and its avatar rise when their home would cover the step's spot.</summary>
    public const float BubbleRaise = 300f;

    /// <summary>Every hand the game may point with: the tutorial's and the action panel's.</summary>
    public List<GameObject> guideHands = new();
    /// <summary>The hand the player sees; the one shown last wins and the others wait hidden.</summary>
    public GameObject? ShownHand { get; private set; }
    /// <summary>True while the bottom bubble and its avatar sit raised, clear of the step's spot.</summary>
    public bool BubbleRaised { get; private set; }

    readonly Dictionary<GameObject, int> handShownAt = new();
    int handsShown;
    Vector2 bubbleHome, avatarHome;
    bool homesKnown, bottomSilent, upperSilent;

    protected override void OnLateFrame()
    {
        KeepOneHand();
        KeepBubbleClear();
        HideSilentBubble(speechBubbleParent, scientistAvatar, ref bottomSilent);
        HideSilentBubble(speechBubbleParentUpper, scientistAvatarUpper, ref upperSilent);
    }

    /// <summary>The close button was pressed: its hand has done its job, and is not shown on later visits.</summary>
    public void HideCloseButtonHand() => At(tutorialHands, CloseButtonHand)?.SetActive(false);

    // A hand inside a panel that has shrunk away is not shown, though it is still switched on.
    static bool Presented(GameObject hand) =>
        hand.ActiveInHierarchy && hand.GetComponent<UIRect>() is { } rect && rect.PixelScale > 0.01f;

    void KeepOneHand()
    {
        GameObject? last = null;
        int lastAt = 0;
        foreach (var hand in guideHands)
        {
            if (hand.IsDestroyed || !Presented(hand)) { handShownAt.Remove(hand); continue; }
            if (!handShownAt.TryGetValue(hand, out int at)) handShownAt[hand] = at = ++handsShown;
            if (at > lastAt) { last = hand; lastAt = at; }
        }
        ShownHand = last;
        foreach (var hand in guideHands)
            if (!hand.IsDestroyed && hand.GetComponent<UIImage>() is { } image) image.Enabled = last == null || hand == last || !handShownAt.ContainsKey(hand);
    }

    /// <summary>A bubble whose lines are all hidden says nothing: neither it nor its avatar is drawn.</summary>
    void HideSilentBubble(GameObject? bubble, GameObject? avatar, ref bool wasSilent)
    {
        if (bubble == null) return;
        var under = bubble.Transform;
        bool open = bubble.ActiveInHierarchy && under.LocalScale.X > 0.01f;
        bool silent = open && !tutorialTexts.Any(t => t.ActiveInHierarchy && IsUnder(t.Transform, under) && t.GetComponent<UIText>() is { Text.Length: > 0 });
        if (silent == wasSilent) return;
        wasSilent = silent;
        if (bubble.GetComponent<UIImage>() is { } back) back.Enabled = !silent;
        if (avatar != null)
            foreach (var image in avatar.GetComponentsInChildren<UIImage>(true)) image.Enabled = !silent;
    }

    static bool IsUnder(Transform t, Transform parent)
    {
        for (var p = t.Parent; p != null; p = p.Parent) if (p == parent) return true;
        return false;
    }

    /// <summary>The bottom bubble rises out of the way while its home would cover the shown arrow's spot.</summary>
    void KeepBubbleClear()
    {
        var bubble = speechBubbleParent?.GetComponent<UIRect>();
        var avatar = scientistAvatar?.GetComponent<UIRect>();
        if (bubble == null) return;
        if (!homesKnown)
        {
            bubbleHome = bubble.Position;
            avatarHome = avatar?.Position ?? Vector2.Zero;
            homesKnown = true;
        }
        bool raise = false;
        if (ShownArrowSpot() is { } spot)
        {
            // Where each place is, seen from where the bubble stands now.
            float toHome = BubbleRaised ? BubbleRaise : 0, toRaised = toHome - BubbleRaise;
            bool homeCovers = Covers(BubbleArea(bubble, avatar, toHome), spot);
            // Once up, it stays up while home would still cover the spot.
            raise = homeCovers && (BubbleRaised || !Covers(BubbleArea(bubble, avatar, toRaised), spot));
        }
        if (raise == BubbleRaised) return;
        BubbleRaised = raise;
        var by = raise ? new Vector2(0, -BubbleRaise) : Vector2.Zero;
        bubble.Position = bubbleHome + by;
        if (avatar != null) avatar.Position = avatarHome + by;
    }

    /// <summary>
    /// The bubble's and the avatar's area on screen at the size they pop in to, moved down by
    /// <paramref name="down"/> canvas units.
    /// </summary>
    static ScreenRect BubbleArea(UIRect bubble, UIRect? avatar, float down)
    {
        var r = FullSize(bubble, 1f, down);
        return avatar != null ? Union(r, FullSize(avatar, AvatarScale, down)) : r;
    }

    static ScreenRect FullSize(UIRect rect, float scale, float down)
    {
        float ps = rect.transform.Parent?.gameObject.GetComponent<UIRect>()?.PixelScale ?? Canvas.DefaultScaleFactor;
        var c = rect.ScreenRect.Center + new Vector2(0, down * ps);
        Vector2 size = rect.Size * ps * scale;
        return new ScreenRect(c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y);
    }

    static ScreenRect Union(ScreenRect a, ScreenRect b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        float x1 = MathF.Max(a.X + a.Width, b.X + b.Width), y1 = MathF.Max(a.Y + a.Height, b.Y + b.Height);
        return new ScreenRect(x0, y0, x1 - x0, y1 - y0);
    }

    static bool Covers(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && a.X + a.Width > b.X && a.Y < b.Y + b.Height && a.Y + a.Height > b.Y;

    /// <summary>Radius of the ground around an arrow's spot that counts as its pad.</summary>
    const float SpotRadius = 1.4f;

    /// <summary>Where the shown arrow's spot is on screen (the pad under it), or null with no arrow shown.</summary>
    ScreenRect? ShownArrowSpot()
    {
        var cam = Camera.Main;
        var arrow = arrows3D.FirstOrDefault(a => a.ActiveInHierarchy);
        if (cam == null || arrow == null) return null;
        var at = arrow.Transform.Position;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var p = cam.WorldToScreen(at + new Vector3(MathF.Cos(a) * SpotRadius, 0, MathF.Sin(a) * SpotRadius));
            if (p.Z <= 0) return null;
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return new ScreenRect(x0, y0, x1 - x0, y1 - y0);
    }
}
