using System.Numerics;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Arsenal;

/// <summary>A cell's sparkle: each time it is switched on, a star swells and fades over the cell.</summary>
public sealed class CellSparkle : Component
{
    public const float Seconds = 0.6f;

    public UIImage? star;

    protected override void OnEnabled()
    {
        star ??= GetComponent<UIImage>();
        if (star == null) return;
        Tween.Kill(star);
        Tween.Kill(transform);
        star.Color = star.Color.WithAlpha(1f);
        transform.LocalScale = new Vector3(0.3f, 0.3f, 1);
        Tween.Scale(transform, new Vector3(1.3f, 1.3f, 1), Seconds).SetEase(Ease.OutBack).SetOwner(this);
        Tween.Fade(star, 0f, Seconds).SetEase(Ease.InQuad).SetOwner(this);
    }
}
