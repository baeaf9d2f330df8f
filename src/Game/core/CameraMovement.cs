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
    /// <summary>A spot the view keeps in sight beside its target while the spot's object is shown (a guide arrow), or none.</summary>
    public Transform? alsoInView;
    /// <summary>How far the view stands off its usual place to keep <see cref="alsoInView"/> in sight; glides to and from zero.</summary>
    public Vector3 framingShift;
    public const float FramingRate = 3f, MaxPullBack = 1.7f;
    /// <summary>The part of the screen a kept spot must fall in, clear of the HUD along the top and the buttons along the bottom.</summary>
    public const float ViewMarginX = 0.08f, ViewTop = 0.24f, ViewBottom = 0.8f;
    /// <summary>Heights above a kept spot that must be seen too (the arrow over it).</summary>
    static readonly float[] KeptHeights = { 0f, 4.8f };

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
        if (alsoInView is { } kept && (kept.gameObject.IsDestroyed || !kept.gameObject.ActiveInHierarchy)) alsoInView = null;
        Vector3 wanted = alsoInView is { } spot ? FramingFor(target.Position, spot.Position) : Vector3.Zero;
        framingShift += (wanted - framingShift) * Mathx.Clamp01(FramingRate * Clock.Delta);
        Vector3 goal = target.Position + offset + framingShift;
        if (lerp && lerpTimer <= 1f)
        {
            transform.Position = lerpStartPosition + (goal - lerpStartPosition) * Mathx.Clamp01(lerpTimer);
            lerpTimer += Clock.Delta;
        }
        else transform.Position = goal;
    }

    /// <summary>Keeps a spot in sight beside the target while its object is shown; null lets the view go back.</summary>
    public void KeepInView(Transform? spot) => alsoInView = spot;

    /// <summary>
    /// The least change of the usual view (first sliding toward the spot, then also pulling back) that shows
    /// the target and the spot with the arrow over it inside the clear part of the screen.
    /// </summary>
    Vector3 FramingFor(Vector3 at, Vector3 spot)
    {
        var cam = GetComponent<Camera>() ?? Camera.Main;
        if (cam == null) return Vector3.Zero;
        Vector3 toSpot = new(spot.X - at.X, 0, spot.Z - at.Z);
        Vector3 from = transform.Position;
        Vector3 best = offset * (MaxPullBack - 1) + toSpot * 0.5f;
        for (float back = 1f; back <= MaxPullBack + 1e-3f; back += 0.1f)
            for (float slide = 0f; slide <= 0.601f; slide += 0.1f)
            {
                Vector3 shift = offset * (back - 1) + toSpot * slide;
                // The camera only moves, never turns: seeing from elsewhere is seeing the world shifted the other way.
                Vector3 delta = at + offset + shift - from;
                if (!InClearView(cam, at - delta)) continue;
                bool all = true;
                foreach (float h in KeptHeights) all &= InClearView(cam, spot + new Vector3(0, h, 0) - delta);
                if (all) return shift;
            }
        return best;
    }

    static bool InClearView(Camera cam, Vector3 world)
    {
        var p = cam.WorldToScreen(world);
        float w = Screen.Width, h = Screen.Height;
        return p.Z > 0 && p.X >= w * ViewMarginX && p.X <= w * (1 - ViewMarginX) && p.Y >= h * ViewTop && p.Y <= h * ViewBottom;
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
