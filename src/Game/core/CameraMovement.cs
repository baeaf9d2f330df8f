using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;

namespace ZoneKeeper.Game.Core;

/// <summary>
/// Keeps the camera at a fixed offset from its target, normally the player; <see cref="ChangeTarget"/>
/// with a glide moves it there over 1 s of game time while the target may still move.
/// </summary>
public sealed class CameraMovement : Component
{
    public static CameraMovement? instance;

    public Transform? target;
    public bool lerp;
    public Vector3 offset = new(0, 16, -11);
    public float lerpTimer;
    public Vector3 lerpStartPosition;

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFirstFrame()
    {
        target ??= PlayerController.instance?.transform ?? PlayerLocator.PlayerTransform();
        lerp = false;
    }

    // After everything has moved this frame, so the view never trails the player by a frame.
    protected override void OnLateFrame()
    {
        if (target == null || target.gameObject.IsDestroyed) return;
        Vector3 goal = target.Position + offset;
        if (lerp && lerpTimer <= 1f)
        {
            transform.Position = lerpStartPosition + (goal - lerpStartPosition) * Mathx.Clamp01(lerpTimer);
            lerpTimer += Clock.Delta;
        }
        else transform.Position = goal;
    }

    public void ChangeTarget(Transform newTarget, bool withLerp)
    {
        target = newTarget;
        lerp = withLerp;
        if (withLerp)
        {
            lerpStartPosition = transform.Position;
            lerpTimer = 0;
        }
    }
}
