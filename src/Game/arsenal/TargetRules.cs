using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Enemies;

namespace ZoneKeeper.Game.Arsenal;

/// <summary>
/// The shooter cycle's choice of target, shared by the character and the ground weapons: lists in
/// arrival order, re-sorted by ground distance now and then, the first live entry is the target.
/// </summary>
public static class TargetRules
{
    /// <summary>Seconds between re-sorts of an in-range list.</summary>
    public const float ResortInterval = 1f;
    /// <summary>The character fires only while its target lies within this many degrees of its heading.</summary>
    public const float FacingToleranceDegrees = 15f;

    public static bool IsGone(Component? c) => c == null || c.IsDestroyed || c.gameObject.IsDestroyed;
    public static bool IsGone(GameObject? go) => GameObject.IsDead(go);

    /// <summary>The enemy a range trigger touched: the collider may sit on the enemy or on one of its parts.</summary>
    public static EnemyController? EnemyOf(Collider c) => c.GetComponent<EnemyController>() ?? c.GetComponentInParent<EnemyController>();

    /// <summary>Drops destroyed entries; a dead enemy at the head must not hide the live ones behind it.</summary>
    public static bool RemoveGone<T>(List<T> list) where T : Component => list.RemoveAll(IsGone) > 0;
    public static bool RemoveGoneObjects(List<GameObject> list) => list.RemoveAll(IsGone) > 0;

    /// <summary>Live entries only, nearest first on the ground plane; equal distances keep their order.</summary>
    public static void SortByGroundDistance<T>(List<T> list, Vector3 from) where T : Component
    {
        RemoveGone(list);
        Mathx.StableSort(list, e => Mathx.GroundDistanceSquared(from, e.transform.Position));
    }

    public static void SortObjectsByGroundDistance(List<GameObject> list, Vector3 from)
    {
        RemoveGoneObjects(list);
        Mathx.StableSort(list, e => Mathx.GroundDistanceSquared(from, e.Transform.Position));
    }

    /// <summary>The head of the list, or null when it is empty or its head is gone.</summary>
    public static T? First<T>(List<T> list) where T : Component => list.Count > 0 && !IsGone(list[0]) ? list[0] : null;

    /// <summary>Rotation that looks along the ground-plane direction from one point to another (identity when they coincide).</summary>
    public static Quaternion GroundLook(Vector3 from, Vector3 to)
    {
        var d = new Vector3(to.X - from.X, 0, to.Z - from.Z);
        return d.LengthSquared() <= 1e-10f ? Quaternion.Identity : Mathx.LookRotation(d, Vector3.UnitY);
    }

    /// <summary>Yaw of <paramref name="target"/> seen from <paramref name="heading"/>, 0..360 degrees.</summary>
    public static float RelativeYaw(Quaternion heading, Quaternion target)
    {
        var fwd = Vector3.Transform(Vector3.UnitZ, Quaternion.Inverse(heading) * target);
        return Mathx.Wrap360(Mathx.Yaw(fwd));
    }

    /// <summary>Strictly within the tolerance: exactly 15 degrees off does not count.</summary>
    public static bool Faces(Quaternion heading, Quaternion target)
    {
        float yaw = RelativeYaw(heading, target);
        return yaw > 360f - FacingToleranceDegrees || yaw < FacingToleranceDegrees;
    }
}
