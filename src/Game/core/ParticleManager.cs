using System.Numerics;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Core;

/// <summary>
/// The one place other subsystems ask for pickups and visual effects. Pickups come from the pools;
/// effects are made fresh from their templates and end themselves (the manager keeps no list).
/// A missing template or pool is skipped: an effect never stops the game.
/// </summary>
public sealed class ParticleManager : Component
{
    public static ParticleManager? instance;

    public Func<GameObject>? bombExplosionParticle;
    public VFXPoolManagers? vfxPoolManager;

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame() => vfxPoolManager = VFXPoolManagers.instance;

    protected override void OnDestroyed()
    {
        PayArrivals();
        if (instance == this) instance = null;
    }

    // ---- pickup payments ----

    // Every payment rewrites the currencies file, and each write waits for the disk: fifty coins landing
    // in one frame would cost fifty writes. Arrivals are summed per currency and paid once, after the
    // routines and before the frame ends, so the purse and its file still agree at the end of every frame.
    readonly int[] arrivals = new int[2];
    bool arrivalsPending;

    /// <summary>Pays <paramref name="amount"/> of a currency through the game manager at the end of this frame.</summary>
    public void PayOnFrameEnd(int currencyIndex, int amount)
    {
        if ((uint)currencyIndex >= (uint)arrivals.Length)
        {
            GameManager.instance?.AddCurrency(currencyIndex, amount, true);
            return;
        }
        arrivals[currencyIndex] += amount;
        arrivalsPending = true;
    }

    protected override void OnLateFrame() => PayArrivals();

    void PayArrivals()
    {
        if (!arrivalsPending) return;
        arrivalsPending = false;
        var gm = GameManager.instance;
        for (int i = 0; i < arrivals.Length; i++)
        {
            int amount = arrivals[i];
            arrivals[i] = 0;
            if (amount != 0) gm?.AddCurrency(i, amount, true);
        }
    }

    /// <summary>Coin pickups from pool 0, half a unit above the point.</summary>
    public void InstantateCoin(float x, float y, float z, int count, int valueMultiplier)
        => SpawnPickups(VFXPoolManagers.CoinPool, new Vector3(x, y + 0.5f, z), count, valueMultiplier);

    /// <summary>Gem pickups from pool 1, at the point.</summary>
    public void InstantateDiamond(float x, float y, float z, int count, int valueMultiplier)
        => SpawnPickups(VFXPoolManagers.GemPool, new Vector3(x, y, z), count, valueMultiplier);

    void SpawnPickups(int poolIndex, Vector3 at, int count, int valueMultiplier)
    {
        var pool = (vfxPoolManager ?? VFXPoolManagers.instance)?.Pool(poolIndex);
        if (pool == null) return;
        for (int i = 0; i < count; i++)
        {
            var go = pool.GetPooledObject();
            if (go == null) return; // the pool has logged why
            if (go.GetComponent<CoinMoveToTarget>() is { } pickup) pickup.valueMultiplier = valueMultiplier;
            go.Transform.Position = at;
            go.SetActive(true);
        }
    }

    public void GenerateZombieSpawnParticle(Func<GameObject>? particle, float x, float y, float z) => Spawn(particle, new Vector3(x, y, z));

    public void GenerateZombieBulletHitParticle(Func<GameObject>? particle, float x, float y, float z) => Spawn(particle, new Vector3(x, y, z));

    /// <summary>The growing blood where the enemy stood, then the blast flat on the ground.</summary>
    public void GenerateZombieDeadParticle(Func<GameObject>? blastParticle, Func<GameObject>? bloodGrowingParticle, float x, float y, float z)
    {
        Spawn(bloodGrowingParticle, new Vector3(x, y, z));
        Spawn(blastParticle, new Vector3(x, 0.001f, z));
    }

    public void GenerateZombieDeadSkullParticle(Func<GameObject>? particle, float x, float y, float z) => Spawn(particle, new Vector3(x, 0.1f, z));

    public void GenerateBombExplosionParticle(float x, float y, float z) => Spawn(bombExplosionParticle, new Vector3(x, y, z));

    /// <summary>Like the others but keeps the rotation the template builds (weapon pickups, rocket trails, reward objects).</summary>
    public GameObject? GenerateObjectWithSelfRotation(Func<GameObject>? particle, float x, float y, float z)
    {
        if (particle == null || Runtime.ActiveScene is not { } scene) return null;
        GameObject go;
        using (scene.BeginBatch())
        {
            go = particle();
            go.Transform.Position = new Vector3(x, y, z);
        }
        return go;
    }

    static GameObject? Spawn(Func<GameObject>? particle, Vector3 at)
        => particle == null ? null : Instantiate(particle, at, Quaternion.Identity);
}
