using System.Numerics;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Core;

/// <summary>
/// Generic looping tweens for props (bobbing, pulsing, spinning). Disabling puts the object back
/// where it was created; enabling starts the animation again from there.
/// </summary>
public sealed class TransformTweenAnimations : Component
{
    public enum AnimationType
    {
        None = 0, ScaleLoop = 1, RotationLoop = 2, PositionLoop = 3, ScaleOnceAtStart = 4,
        ActivateChildAfterFewSecs = 5, ScaleRotationPositionLoop = 6, RotationLoopLocal = 7,
    }

    public AnimationType animationType;
    public Ease easeType = Ease.InOutSine;
    public LoopKind loopType = LoopKind.Yoyo;
    public float duration = 1f;
    public Vector3 targetScale = Vector3.One;
    /// <summary>Euler degrees; may exceed 360 for full turns.</summary>
    public Vector3 targetRotation;
    public Vector3 targetPosition;
    public Transform? childTransform;
    public Vector3 startPosition, startRotation, startScale;

    protected override void OnCreated()
    {
        var e = Mathx.ToEuler(transform.LocalRotation);
        startRotation = new Vector3(Mathx.Wrap360(e.X), Mathx.Wrap360(e.Y), Mathx.Wrap360(e.Z));
        startPosition = transform.Position;
        startScale = transform.LocalScale;
    }

    protected override void OnEnabled() => PlayAnimation(animationType);

    protected override void OnDisabled()
    {
        // The remembered rotation is the local one, so it goes back as local: a world write would
        // tilt a child of a rotated parent.
        transform.LocalRotation = Mathx.Euler(startRotation);
        transform.Position = startPosition;
        transform.LocalScale = startScale;
        DoKill();
    }

    public void PlayAnimation(AnimationType type)
    {
        DoKill();
        switch (type)
        {
            case AnimationType.ScaleLoop:
                ScaleTween(loopType);
                break;
            case AnimationType.RotationLoop:
                RotationTween(loopType, local: false);
                break;
            case AnimationType.PositionLoop:
                PositionTween(loopType);
                break;
            case AnimationType.ScaleOnceAtStart:
                transform.LocalScale = Vector3.Zero;
                Tween.Scale(transform, targetScale, duration).SetEase(easeType).SetOwner(this);
                break;
            case AnimationType.ActivateChildAfterFewSecs:
                Invoke(nameof(ActivateChildObject), duration);
                break;
            case AnimationType.ScaleRotationPositionLoop:
                ScaleTween(loopType);
                RotationTween(LoopKind.Restart, local: false);
                PositionTween(loopType);
                break;
            case AnimationType.RotationLoopLocal:
                RotationTween(loopType, local: true);
                break;
        }
    }

    void ScaleTween(LoopKind loops) => Tween.Scale(transform, targetScale, duration).SetEase(easeType).SetLoops(-1, loops).SetOwner(this);

    void PositionTween(LoopKind loops) => Tween.LocalMove(transform, targetPosition, duration).SetEase(easeType).SetLoops(-1, loops).SetOwner(this);

    /// <summary>Turns through the Euler angles in full (720 means two turns), not the short way.</summary>
    void RotationTween(LoopKind loops, bool local)
    {
        var t = transform;
        Vector3 from = Mathx.ToEuler(local ? t.LocalRotation : t.Rotation), to = targetRotation;
        Tween.Float(t, 0f, 1f, duration, f =>
        {
            var q = Mathx.Euler(from + (to - from) * f);
            if (local) t.LocalRotation = q; else t.Rotation = q;
        }).SetEase(easeType).SetLoops(-1, loops).SetOwner(this);
    }

    public void ActivateChildObject() => childTransform?.gameObject.SetActive(true);

    public void DoKill() => Tween.Kill(transform);
}
