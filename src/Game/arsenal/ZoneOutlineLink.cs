using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Enemies;

namespace ZoneKeeper.Game.Arsenal;

/// <summary>
/// What the character asks of the zone outline (its circles: 0 the safe zone, 1 the bubble). A scene
/// without an outline still has a safe zone: the bubble is then tested against that one circle, so
/// the character is not left to drain to death for want of a drawing.
/// </summary>
public static class ZoneOutlineLink
{
    public const int BubbleCircle = 1;

    /// <summary>The safe zone's radius in world units when no safe zone says otherwise (slider 0.2 x 50).</summary>
    public const float StartingZoneRadius = 10f;

    /// <summary>True when the bubble lies inside a zone circle or crosses it.</summary>
    public static bool BubbleInsideOrTouchingAZone(PlayerController player)
    {
        if (ZoneMeshGenerator.instance is { IsDestroyed: false } outline) return outline.IsZoneIntersectOrInsideAnyZone(BubbleCircle);
        float zone = SafeZoneHandler.instance is { IsDestroyed: false } safe ? safe.WorldRadius : StartingZoneRadius;
        return InsideOrCrossing(player.transform.Position, ZoneOutline.BubbleCircleRadius(player.playerRadius), Vector3.Zero, zone);
    }

    /// <summary>The outline's test between circle i (centre <paramref name="c"/>, radius r) and circle j.</summary>
    public static bool InsideOrCrossing(Vector3 c, float r, Vector3 cj, float rj)
    {
        // Inside: measured from the origin, where the safe zone stands.
        if (Mathx.GroundDistance(c, Vector3.Zero) + r < rj) return true;
        float d = Mathx.GroundDistance(c, cj);
        return MathF.Abs(r - rj) <= d && d <= r + rj;
    }

    /// <summary>Redraws the outline when the bubble or a zone changed.</summary>
    public static void CheckZoneChanges() => ZoneMeshGenerator.instance?.CheckZoneChanges();

    /// <summary>The dead character's bubble leaves the outline.</summary>
    public static void DropBubble() => ZoneMeshGenerator.instance?.ToggleZoneByIndex(BubbleCircle, false);
}
