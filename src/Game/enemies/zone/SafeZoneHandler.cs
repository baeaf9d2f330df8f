using System.Collections;
using System.Numerics;
using ZoneKeeper.Engine;

using ZoneKeeper.Game.Progression;

namespace ZoneKeeper.Game.Enemies;

/// <summary>
/// The safe zone: one circle at the world origin whose radius lives in a slider (world radius = value x 50).
/// Grows with an animated ring when a zone rung is bought, sizes its trigger collider, and rescans the
/// path-finding graph when asked (growth alone does not: the zone's trigger blocks no cell).
/// </summary>
public sealed class SafeZoneHandler : Component
{
    public const float WorldUnitsPerSliderUnit = 50f;
    /// <summary>The growth counts as arrived this close to its target.</summary>
    const float ArrivalTolerance = 1e-5f;

    public static SafeZoneHandler? instance;

    /// <summary>Holds v, the current radius in slider units; the only copy of the radius.</summary>
    public UISlider? radius;
    /// <summary>Slider value per zone level; index = zone level.</summary>
    public List<float> radiusByZoneLevel = new();
    /// <summary>The zone level that is applied.</summary>
    public int zoneIndex;
    /// <summary>The trigger tagged "ZoneCollider" that the player, enemies and props react to.</summary>
    public Transform? zoneCollider;
    /// <summary>The graph <see cref="ScanGround"/> rescans; taken from the scene's systems when not set.</summary>
    public NavGrid? pathScanner;
    /// <summary>Plays "RingFadeIn" and "RingFadeOut"; its object's parent is the ring scaled with the radius.</summary>
    public ZoneRingAnimation? zoneRingAnimation;
    /// <summary>Ring scale per slider unit.</summary>
    public float zoneParticleMultiplier = 100f;
    public ZoneHealthHandler? zoneHealthHandler;
    public ZoneMeshCombiner? zoneMeshCombiner;
    /// <summary>The running radius animation, if any.</summary>
    public Routine? zoneUpdaterRoutine;

    /// <summary>The radius in slider units.</summary>
    public float SliderValue => radius?.Value ?? 0f;
    /// <summary>The radius in world units, as enemies, spawns and the outline read it.</summary>
    public float WorldRadius => SliderValue * WorldUnitsPerSliderUnit;
    public bool IsGrowing => zoneUpdaterRoutine is { IsDone: false };

    protected override void OnCreated()
    {
        instance = this;
        UpdateZoneRadius();
    }

    protected override void OnFirstFrame()
    {
        zoneMeshCombiner = ZoneMeshCombiner.instance;
        if (zoneIndex == 0) MysteryBoxManager.instance?.ChangeBoxStatAtZoneChanges(0);
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Grows (or shrinks) the zone to the radius of a zone level; a running growth is replaced.</summary>
    public void UpdateRadius(int targetRadiusIndex, bool setActualRadius, bool playZoneIncreaseAnim)
    {
        if (setActualRadius) zoneIndex = targetRadiusIndex;
        StopRoutine(zoneUpdaterRoutine);
        zoneUpdaterRoutine = null;
        if (radius == null || radiusByZoneLevel.Count == 0) return;
        int level = targetRadiusIndex;
        if ((uint)level >= (uint)radiusByZoneLevel.Count)
        {
            level = Math.Clamp(level, 0, radiusByZoneLevel.Count - 1);
            Log.Error($"Zone level {targetRadiusIndex} has no radius; growing to level {level}");
        }
        float target = radiusByZoneLevel[level];
        float bounded = Mathx.Clamp(target, radius.MinValue, MathF.Max(radius.MinValue, radius.MaxValue));
        if (bounded != target)
        {
            // The slider cannot hold the target: the growth would never arrive. End at the nearest bound.
            Log.Warn($"Zone radius {target} lies outside the slider's range {radius.MinValue}..{radius.MaxValue}; growing to {bounded}");
            target = bounded;
        }
        zoneUpdaterRoutine = StartRoutine(ZoneUpdater(target, playZoneIncreaseAnim));
    }

    IEnumerator ZoneUpdater(float target, bool playZoneIncreaseAnim)
    {
        var slider = radius!;
        float start = slider.Value;
        float t = 0;
        var ring = RingTransform;
        if (ring != null) ring.LocalScale = Vector3.Zero;
        zoneRingAnimation?.Play(ZoneRingAnimation.FadeIn);

        if (playZoneIncreaseAnim)
        {
            // The ring spreads out to the current edge first: 5 s per slider unit.
            yield return null;
            while (true)
            {
                t += Clock.Delta;
                float factor = start > 0 ? start * Mathx.Clamp01(t / (5f * start)) : 0f;
                if (ring != null) ring.LocalScale = Vector3.One * (zoneParticleMultiplier * factor);
                if (MathF.Abs(factor - start) < ArrivalTolerance) break;
                yield return null;
            }
            t = 0;
        }

        // Then the edge itself moves to the target in half a second, the ring riding on it.
        yield return null;
        while (true)
        {
            t += Clock.Delta;
            slider.Value = start + Mathx.Clamp01(2f * t) * (target - start);
            UpdateZoneRadius();
            if (ring != null) ring.LocalScale = Vector3.One * (zoneParticleMultiplier * slider.Value);
            if (MathF.Abs(target - slider.Value) < ArrivalTolerance) break;
            yield return null;
        }

        zoneRingAnimation?.Play(ZoneRingAnimation.FadeOut);
        slider.Value = target;
        UpdateZoneRadius();
        MysteryBoxManager.instance?.ChangeBoxStatAtZoneChanges(zoneIndex);
        CrystalManager.instance?.ResetCrystalPositions(slider.Value);
        zoneUpdaterRoutine = null;
    }

    Transform? RingTransform => zoneRingAnimation?.transform.Parent;

    /// <summary>The trigger collider follows the radius: a unit shape scaled to the zone's diameter.</summary>
    public void UpdateZoneRadius()
    {
        if (zoneCollider == null) return;
        float v = SliderValue;
        zoneCollider.LocalScale = new Vector3(100f * v, 10f, 100f * v);
    }

    /// <summary>Rescans the whole path-finding graph at once (placed weapons and bought modules block cells).</summary>
    public void ScanGround()
    {
        var grid = pathScanner ??= Runtime.GetSystem<NavGrid>();
        grid?.Scan();
    }

    /// <summary>The zone's radius depends on the zone level alone; the level number is only logged.</summary>
    public void UpdateLevelBasedZone(int levelNumber, bool withLerp, bool playZoneIncreaseAnim)
    {
        Log.Info(levelNumber + "_Zone_Upgrade_World");
    }

    /// <summary>The zone falls back to level 0 (its level is kept) and its base sinks.</summary>
    public void DecreaseRadius()
    {
        UpdateRadius(0, false, true);
        zoneMeshCombiner?.AdjustZoneHeight(-0.25f);
    }

    /// <summary>The zone returns to its level with full health and its base rises back.</summary>
    public void ResetZoneRadius()
    {
        UpdateRadius(zoneIndex, false, true);
        zoneHealthHandler?.ResetHealth();
        zoneMeshCombiner?.AdjustZoneHeight(0f);
    }
}
