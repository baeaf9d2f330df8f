using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;

namespace ZoneKeeper.Game.Enemies;

/// <summary>Owner of the zone's base object (its ground disc and outline), which sinks when the zone falls.</summary>
public sealed class ZoneMeshCombiner : Component
{
    public static ZoneMeshCombiner? instance;

    /// <summary>Moved up and down by <see cref="AdjustZoneHeight"/>.</summary>
    public Transform? baseZone;
    public SafeZoneHandler? safeZoneHandler;
    public PlayerController? playerController;
    public Transform? playerTransform;

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame()
    {
        playerController = PlayerController.instance;
        playerTransform = playerController?.transform;
        safeZoneHandler = SafeZoneHandler.instance;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void AdjustZoneHeight(float height)
    {
        if (baseZone == null) return;
        Tween.Kill(baseZone);
        Tween.LocalMove(baseZone, new Vector3(0, height, 0), 1f).SetEase(Ease.Linear);
    }
}
