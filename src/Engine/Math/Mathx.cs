using System.Numerics;

namespace ZoneKeeper.Engine;

/// <summary>Vector and rotation helpers with the usual game-math meaning. Y is up.</summary>
public static class Mathx
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    public static float InverseLerp(float a, float b, float v) => a == b ? 0 : Clamp01((v - a) / (b - a));
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Clamp01(t));

    public static float MoveTowards(float current, float target, float maxDelta)
    {
        if (MathF.Abs(target - current) <= maxDelta) return target;
        return current + MathF.Sign(target - current) * maxDelta;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 d = target - current;
        float len = d.Length();
        if (len <= maxDistance || len == 0f) return target;
        return current + d / len * maxDistance;
    }

    /// <summary>Distance on the ground plane (x and z), the one that orders targets.</summary>
    public static float GroundDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public static float GroundDistanceSquared(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    public static Vector3 SafeNormalize(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-6f ? v / len : Vector3.Zero;
    }

    /// <summary>Rotation whose forward (+Z) points along <paramref name="forward"/> with the world's up.</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = SafeNormalize(forward);
        if (forward == Vector3.Zero) return Quaternion.Identity;
        Vector3 right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-8f)
        {
            // Looking straight up or down: pick any right axis.
            right = Vector3.Cross(Vector3.UnitZ, forward);
            if (right.LengthSquared() < 1e-8f) right = Vector3.UnitX;
        }
        right = Vector3.Normalize(right);
        Vector3 newUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            newUp.X, newUp.Y, newUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Spherical interpolation with the fraction clamped to 0..1.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, Clamp01(t)));

    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return dot > 1f - 1e-6f ? 0f : MathF.Acos(dot) * 2f * Rad2Deg;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle == 0f) return to;
        return Quaternion.Normalize(Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle)));
    }

    /// <summary>Rotation from Euler angles in degrees, applied Z then X then Y (yaw last).</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Deg2Rad, x * Deg2Rad, z * Deg2Rad);

    public static Quaternion Euler(Vector3 e) => Euler(e.X, e.Y, e.Z);

    /// <summary>Euler angles in degrees (0..360) of a rotation made by <see cref="Euler(float,float,float)"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Forward and up vectors recover yaw/pitch/roll for the YXZ order.
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        sinPitch = Clamp(sinPitch, -1f, 1f);
        float pitch = MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Wrap360(pitch * Rad2Deg), Wrap360(yaw * Rad2Deg), Wrap360(roll * Rad2Deg));
    }

    public static float Wrap360(float a)
    {
        a %= 360f;
        return a < 0 ? a + 360f : a;
    }

    /// <summary>Yaw in degrees of a ground direction, 0 along +Z.</summary>
    public static float Yaw(Vector3 dir) => MathF.Atan2(dir.X, dir.Z) * Rad2Deg;

    public static Vector3 Forward(Quaternion q) => Vector3.Transform(Vector3.UnitZ, q);
    public static Vector3 Right(Quaternion q) => Vector3.Transform(Vector3.UnitX, q);
    public static Vector3 Up(Quaternion q) => Vector3.Transform(Vector3.UnitY, q);

    /// <summary>Stable sort (List.Sort is not stable; ordering by distance must keep ties in place).</summary>
    public static void StableSort<T>(List<T> list, Func<T, float> key)
    {
        if (list.Count < 2) return;
        var keyed = new (float k, int i, T v)[list.Count];
        for (int i = 0; i < list.Count; i++) keyed[i] = (key(list[i]), i, list[i]);
        Array.Sort(keyed, static (a, b) => a.k != b.k ? a.k.CompareTo(b.k) : a.i.CompareTo(b.i));
        for (int i = 0; i < keyed.Length; i++) list[i] = keyed[i].v;
    }
}
