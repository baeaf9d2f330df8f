using System.Numerics;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Core;

/// <summary>A drifting patch of fog: turns slowly forever, wears one of its looks and starts its colour pulse late.</summary>
public sealed class FogAnimations : Component
{
    public MeshRenderer? spriteRenderer;
    /// <summary>The looks a fog patch may wear.</summary>
    public List<Material> sprites = new();
    /// <summary>The colour pulse, started 5 to 10 s in so patches do not breathe in step.</summary>
    public Func<FogAnimations, Tween>? colorAnimation;

    protected override void OnFirstFrame()
    {
        var t = transform;
        Vector3 from = Mathx.ToEuler(t.Rotation), to = new(90, 0, 360);
        Tween.Float(t, 0f, 1f, Rng.Cosmetic.Range(30f, 40.1f), f => t.Rotation = Mathx.Euler(from + (to - from) * f))
            .SetEase(Ease.Linear).SetLoops(-1, LoopKind.Incremental).SetOwner(this);
        if (spriteRenderer != null && sprites.Count > 0) spriteRenderer.Material = sprites[Rng.Cosmetic.Range(0, sprites.Count)];
        Invoke(nameof(PlayAnimationWithDelay), Rng.Cosmetic.Range(5f, 10.1f));
    }

    public void PlayAnimationWithDelay() => colorAnimation?.Invoke(this)?.SetOwner(this);
}
