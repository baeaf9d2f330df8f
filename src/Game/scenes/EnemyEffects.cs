using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Enemies;

namespace ZoneKeeper.Game.Scenes;

/// <summary>The enemies' own effects beside the shared ones in <see cref="EffectTemplates"/>.</summary>
public static class EnemyEffects
{
    static GameObject Effect(string name, float life)
    {
        var go = new GameObject(name);
        go.AddComponent<Core.AutoDestroy>().destroyDelay = life;
        return go;
    }

    /// <summary>A shower of gold where a golden enemy fell.</summary>
    public static GameObject GoldenBurst()
    {
        var go = Effect("GoldenBurst", 1.2f);
        ParticleEmitter.AddTo(go, new(Color.Hex(0xFFE38A), Color.Hex(0xFFB000, 0), 40, 5f, 0.9f, 0.2f, 5f));
        return go;
    }

    /// <summary>A glowing ball of lava, tagged "Element": what it touches on the player hurts.</summary>
    public static GameObject LavaBall()
    {
        var go = new GameObject("LavaBall") { Tag = EnemyModels.ElementTag, Layer = GameLayers.EnemyBullet };
        Primitives.Part(go, "Core", Mesh.Sphere, Color.Hex(0xFF7A1A), Vector3.Zero, new Vector3(0.5f)).GetComponent<MeshRenderer>()!.Material.Unlit = true;
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = true;
        var ball = go.AddComponent<SphereCollider>();
        ball.Radius = 0.25f;
        ParticleEmitter.AddTo(go, new(Color.Hex(0xFFD04A), Color.Hex(0xE0381B, 0), 0, 0.6f, 0.35f, 0.12f, -1f) { RatePerSecond = 50, Looping = true });
        var element = go.AddComponent<ElementCollision>();
        element.GroundCollisionParticle = LavaSplash;
        element.groundParticlOffset = new Vector3(0, 0.05f, 0);
        return go;
    }

    /// <summary>Where a lava ball lands: a splash of fire and a scorch that fades.</summary>
    public static GameObject LavaSplash()
    {
        var go = Effect("LavaSplash", 1.2f);
        ParticleEmitter.AddTo(go, new(Color.Hex(0xFFD04A), Color.Hex(0xE0381B, 0), 26, 3.5f, 0.6f, 0.2f, 6f));
        Primitives.Part(go, "Scorch", Mesh.Cylinder, Color.Hex(0x2A1208, 0.8f), new Vector3(0, 0.01f, 0), new Vector3(1.2f, 0.01f, 1.2f), transparent: true);
        return go;
    }
}
