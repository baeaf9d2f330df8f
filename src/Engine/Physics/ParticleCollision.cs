using System.Numerics;

namespace ZoneKeeper.Engine;

/// <summary>
/// Lets the <see cref="ParticleEmitter"/> on the same object hit colliders (a flame licking enemies).
/// Each fixed step, for every object on <see cref="CollidesWith"/> touched by at least one particle:
/// <c>SendMessage("OnParticleCollision", target)</c> on this object, <c>SendMessage("OnParticleHitBy", this object)</c>
/// on the target, and the emitter's <see cref="ParticleEmitter.OnParticleHit"/> with the first particle's position.
/// A target inside the spray is reported once per step for as long as particles touch it, so damage can be per step.
/// </summary>
public sealed class ParticleCollision : Component
{
    ParticleEmitter? emitter;
    PhysicsWorld? world;
    readonly List<(GameObject target, Vector3 point)> hits = new();

    /// <summary>Layer mask the particles hit; 0 (the default) checks nothing.</summary>
    public int CollidesWith { get; set; }
    /// <summary>Particle radius for the test; negative uses half of each particle's size.</summary>
    public float ParticleRadius { get; set; } = -1;
    public bool HitTriggers { get; set; }

    protected override void OnEnabled()
    {
        world = Runtime.GetOrAddSystem<PhysicsWorld>();
        world.Add(this);
    }

    protected override void OnDisabled() => world?.Remove(this);

    internal void RunCheck()
    {
        if (!IsActiveAndEnabled || CollidesWith == 0) return;
        emitter ??= GetComponent<ParticleEmitter>();
        if (emitter is { IsDestroyed: false }) Check(emitter);
    }

    /// <summary>
    /// Tests the emitter's live particles now, with the settings of the <see cref="ParticleCollision"/> on its
    /// object, and sends the calls. Returns how many objects were hit. The world runs it every fixed step.
    /// </summary>
    public static int Check(ParticleEmitter e)
    {
        var pc = e.GetComponent<ParticleCollision>();
        var world = Physics.World;
        if (pc == null || world == null || pc.CollidesWith == 0) return 0;
        var hits = pc.hits;
        hits.Clear();
        world.ParticleHits(e, pc.CollidesWith, pc.ParticleRadius, pc.HitTriggers, hits);
        if (hits.Count == 0) return 0;
        var found = hits.ToArray();
        hits.Clear();
        var source = e.gameObject;
        foreach (var (target, point) in found)
        {
            if (target.IsDestroyed || source.IsDestroyed) continue;
            e.OnParticleHit?.Invoke(point);
            source.SendMessage("OnParticleCollision", target);
            target.SendMessage("OnParticleHitBy", source);
        }
        return found.Length;
    }
}
