using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Core;

/// <summary>Keeps its object facing the main camera (labels, sprites standing in the world).</summary>
public sealed class LookAtHandler : Component
{
    public Transform? lookAtTarget;

    protected override void OnFirstFrame() => lookAtTarget = Camera.Main?.transform;

    protected override void OnFrame()
    {
        if (lookAtTarget != null && !lookAtTarget.gameObject.IsDestroyed) transform.LookAt(lookAtTarget);
    }
}
