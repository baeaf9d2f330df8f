using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Interface;

/// <summary>
/// Marks a panel's close button: Escape presses it, as a desktop player expects. Only the
/// topmost panel's button is pressed, and only while it is shown and live, so a button the
/// tutorial has locked stays locked and Escape never reaches a panel behind it.
/// </summary>
public sealed class EscapeCloses : Component
{
    static readonly List<EscapeCloses> marked = new();
    static long lastFrame = -1;

    UIButton? button;

    protected override void OnCreated()
    {
        button = GetComponent<UIButton>();
        marked.Add(this);
    }

    protected override void OnDestroyed() => marked.Remove(this);

    protected override void OnFrame()
    {
        // Every shown close button runs this; the first of the frame decides for all of them.
        if (Clock.FrameCount < lastFrame) lastFrame = -1; // the clock starts over with a new runtime
        if (!Input.KeyDown(Key.Escape) || lastFrame == Clock.FrameCount) return;
        lastFrame = Clock.FrameCount;
        // An ad or a service's notice covers the whole window: the game's panels under it are out of reach.
        if (AdMediation.VisibleAds > 0 || ServiceOverlay.Current is { IsDestroyed: false }) return;
        var top = marked.Where(m => m.Shown).OrderByDescending(m => m.Order).FirstOrDefault();
        if (top?.button is { Interactable: true } b) b.Click();
    }

    bool Shown => !IsDestroyed && gameObject.ActiveInHierarchy && button != null
        && GetComponent<UIRect>() is { } r && r.ScreenRect.Width > 0 && r.ScreenRect.Height > 0;

    int Order => GetComponentInParent<Canvas>()?.SortingOrder ?? 0;
}
