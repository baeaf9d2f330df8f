using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;

namespace ZoneKeeper.Game.Scenes;

/// <summary>
/// Effect templates other subsystems hand to <see cref="ParticleManager"/>. Each is a burst made in
/// code that removes itself once its particles are spent.
/// </summary>
public static class EffectTemplates
{
    static GameObject Effect(string name, float life)
    {
        var go = new GameObject(name);
        go.AddComponent<AutoDestroy>().destroyDelay = life;
        return go;
    }

    static ParticleEmitter Burst(GameObject parent, string name, in ParticlePreset preset, Vector3 euler = default)
    {
        var go = new GameObject(name, parent.Transform);
        if (euler != default) go.Transform.LocalRotation = Mathx.Euler(euler);
        return ParticleEmitter.AddTo(go, preset);
    }

    /// <summary>Grows <paramref name="part"/> to <paramref name="scale"/> once, when the effect appears.</summary>
    static void ScaleIn(GameObject part, Vector3 scale, float seconds, Ease ease)
    {
        var grow = part.AddComponent<TransformTweenAnimations>();
        grow.animationType = TransformTweenAnimations.AnimationType.ScaleOnceAtStart;
        grow.targetScale = scale;
        grow.duration = seconds;
        grow.easeType = ease;
    }

    /// <summary>A puff of dark dust and violet sparks where an enemy climbs out.</summary>
    public static GameObject ZombieSpawn()
    {
        var go = Effect("ZombieSpawnEffect", 1.2f);
        Burst(go, "Dust", new(Color.Hex(0x6B5A48, 0.9f), Color.Hex(0x6B5A48, 0f), 24, 2.5f, 0.9f, 0.35f, 1.5f));
        Burst(go, "Sparks", new(Color.Hex(0xB266FF), Color.Hex(0x5A1F99, 0f), 14, 4f, 0.6f, 0.12f, -1f, 0.35f), new Vector3(-90, 0, 0));
        return go;
    }

    /// <summary>A few quick yellow sparks.</summary>
    public static GameObject BulletHit()
    {
        var go = Effect("BulletHitEffect", 0.5f);
        Burst(go, "Sparks", new(Color.Hex(0xFFF2A6), Color.Hex(0xFF8A00, 0f), 8, 4.5f, 0.3f, 0.1f, 6f));
        return go;
    }

    /// <summary>The splash flat on the ground where an enemy fell.</summary>
    public static GameObject ZombieDeadBlast()
    {
        var go = Effect("ZombieDeadBlast", 1f);
        Burst(go, "Splash", new(Color.Hex(0x9B1B1B), Color.Hex(0x4A0A0A, 0f), 28, 4f, 0.7f, 0.18f, 9f));
        return go;
    }

    /// <summary>A dark pool that spreads out under the enemy and fades away with the object.</summary>
    public static GameObject BloodGrowing()
    {
        var go = Effect("BloodGrowingEffect", 3f);
        var pool = Primitives.Part(go, "Pool", Mesh.Cylinder, Color.Hex(0x5E0E0E, 0.85f), new Vector3(0, 0.02f, 0), new Vector3(1.4f, 0.01f, 1.4f), transparent: true);
        ScaleIn(pool, new Vector3(1.4f, 0.01f, 1.4f), 0.6f, Ease.OutCubic);
        return go;
    }

    /// <summary>A little skull that pops up over a fallen enemy.</summary>
    public static GameObject ZombieDeadSkull()
    {
        var go = Effect("ZombieDeadSkull", 1.2f);
        var skull = Primitives.Part(go, "Skull", Mesh.Sphere, Color.Hex(0xF2EFE6), new Vector3(0, 0.8f, 0), new Vector3(0.5f, 0.45f, 0.45f));
        Primitives.Part(skull, "EyeL", Mesh.Sphere, Color.Hex(0x1A1A1A), new Vector3(-0.2f, 0.05f, -0.4f), new Vector3(0.28f));
        Primitives.Part(skull, "EyeR", Mesh.Sphere, Color.Hex(0x1A1A1A), new Vector3(0.2f, 0.05f, -0.4f), new Vector3(0.28f));
        ScaleIn(skull, new Vector3(0.5f, 0.45f, 0.45f), 0.3f, Ease.OutBack);
        return go;
    }

    /// <summary>Fire, then smoke.</summary>
    public static GameObject BombExplosion()
    {
        var go = Effect("BombExplosion", 1.6f);
        Burst(go, "Fire", new(Color.Hex(0xFFD04A), Color.Hex(0xE0381B, 0f), 50, 7f, 0.6f, 0.4f, 2f));
        Burst(go, "Smoke", new(Color.Hex(0x555555, 0.8f), Color.Hex(0x333333, 0f), 30, 2.5f, 1.4f, 0.6f, -1.5f));
        return go;
    }

    /// <summary>A grey puff (rocket exhausts, landings).</summary>
    public static GameObject SmokePuff()
    {
        var go = Effect("SmokePuff", 1.2f);
        Burst(go, "Smoke", new(Color.Hex(0xDDDDDD, 0.8f), Color.Hex(0x999999, 0f), 12, 1.5f, 1f, 0.45f, -0.8f));
        return go;
    }
}
