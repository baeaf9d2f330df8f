using System.Numerics;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Enemies;

/// <summary>
/// Points around a target where attackers gather, so a crowd spreads round it instead of queueing.
/// Points made by <see cref="PlaceRing"/> follow the owner's position but not its turning: a point that
/// swung round with a turning character would send every enemy walking to it off on a new path.
/// </summary>
public sealed class AttackPointReference : Component
{
    public List<Transform> pointTransforms = new();

    readonly List<Vector3> ringOffsets = new();
    readonly List<Transform> ringPoints = new();
    Vector3 placedAt = new(float.NaN);

    /// <summary>One of the points at random; the target itself when it has none.</summary>
    public Transform GetAttackPoint()
    {
        if (pointTransforms.Count == 0) return transform;
        var p = pointTransforms[Rng.Gameplay.Range(0, pointTransforms.Count)];
        return p.gameObject.IsDestroyed ? transform : p;
    }

    /// <summary>Adds <paramref name="count"/> points evenly round the owner at <paramref name="radius"/> on the ground.</summary>
    public void PlaceRing(int count, float radius)
    {
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            var p = new GameObject(gameObject.Name + "_AttackPoint" + i);
            ringOffsets.Add(new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius));
            ringPoints.Add(p.Transform);
            pointTransforms.Add(p.Transform);
        }
        Follow();
    }

    protected override void OnLateFrame() => Follow();

    void Follow()
    {
        if (ringPoints.Count == 0) return;
        Vector3 at = transform.Position;
        if (at == placedAt) return;
        placedAt = at;
        for (int i = 0; i < ringPoints.Count; i++) ringPoints[i].Position = at + ringOffsets[i];
    }

    protected override void OnDestroyed()
    {
        foreach (var p in ringPoints) Destroy(p.gameObject);
    }
}
