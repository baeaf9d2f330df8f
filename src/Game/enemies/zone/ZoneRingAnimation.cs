using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Enemies;

/// <summary>
/// The growth ring's two clips: "RingFadeIn" brings the ring up, "RingFadeOut" lets it fade away.
/// Fades the colour of the ring's renderers on this object.
/// </summary>
public sealed class ZoneRingAnimation : Component
{
    public const string FadeIn = "RingFadeIn", FadeOut = "RingFadeOut";

    public float visibleAlpha = 0.9f;
    public float fadeInDuration = 0.35f, fadeOutDuration = 0.8f;
    /// <summary>The clip played last, empty before the first.</summary>
    public string LastClip { get; private set; } = "";
    public int PlayCount { get; private set; }

    public void Play(string clip)
    {
        var r = GetComponent<MeshRenderer>();
        switch (clip)
        {
            case FadeIn:
                if (r != null)
                {
                    Tween.Kill(r);
                    r.Color = r.Color.WithAlpha(0);
                    Tween.Fade(r, visibleAlpha, fadeInDuration).SetEase(Ease.OutSine);
                }
                break;
            case FadeOut:
                if (r != null)
                {
                    Tween.Kill(r);
                    Tween.Fade(r, 0, fadeOutDuration).SetEase(Ease.InOutSine);
                }
                break;
            default:
                Log.Warn($"Zone ring has no clip {clip}");
                return;
        }
        LastClip = clip;
        PlayCount++;
    }
}
