using System.Numerics;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Arsenal;

/// <summary>
/// What the character asks of the zone outline (its circles: 0 the safe zone, 1 the bubble).
/// Until the outline exists, the safe zone at its starting radius is the only other circle; when it
/// does, these three bodies become calls to ZoneMeshGenerator
/// (IsZoneIntersectOrInsideAnyZone(1), CheckZoneChanges(), ToggleZoneByIndex(1, false)).
/// </summary>
public static class ZoneOutlineLink
{
    /// <summary>The safe zone's radius in world units at the start of a world (slider value 0.2 x 50).</summary>
    public const float StartingZoneRadius = 10f;

    /// <summary>The bubble's circle on the ground: half the bubble radius, round the character.</summary>
    public static float BubbleCircleRadius(float playerRadius) => playerRadius * 0.5f;

    /// <summary>True when the bubble lies inside a zone circle or crosses it.</summary>
    public static bool BubbleInsideOrTouchingAZone(PlayerController player)
    {
        Vector3 p = player.transform.Position;
        float r = BubbleCircleRadius(player.playerRadius);
        return InsideOrCrossing(p, r, Vector3.Zero, StartingZoneRadius);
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
    public static void CheckZoneChanges() { }

    /// <summary>The dead character's bubble leaves the outline.</summary>
    public static void DropBubble() { }
}
