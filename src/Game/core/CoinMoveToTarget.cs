using System.Collections;
using System.Numerics;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Core;

/// <summary>
/// A pickup that pops out, waits, flies to the player and pays on arrival. Coins and gems come from
/// pools and go back by deactivating; weapon pickups are made from a template and destroyed after use.
/// </summary>
public sealed partial class CoinMoveToTarget : Component
{
    public enum CollectType { Coin = 0, Weapon = 1, Diamond = 2, Battery = 3, Batch = 4 }

    /// <summary>The model per weapon level of one hand-weapon type.</summary>
    public sealed class WeaponObjects
    {
        public List<GameObject> objsByLevel = new();
    }

    public const float StartTimer = 0.01f;
    public const float ArriveDistance = 0.5f;

    public CollectType collectType;
    public Transform? targetTransform;
    public float timer = StartTimer;
    public float extraDelayTime;
    public float delayTimeToMove = 1f;
    /// <summary>Weapon pickups: index = hand-weapon type − 1.</summary>
    public List<WeaponObjects> weaponObjects = new();
    /// <summary>Coins: the solid collider, off during the flight.</summary>
    public Collider? meshCollider;
    /// <summary>Hidden when the waiting ends; a coin shows it again on reset.</summary>
    public Transform? childZero;
    public PickupTrail? trailRenderer;
    public SoundManager? soundManager;
    public GameManager? gameManager;
    public Vector3 initialPosition;
    public int valueMultiplier = 2;
    public bool isDestrying;

    protected override void OnCreated()
    {
        initialPosition = transform.Position;
        soundManager = SoundManager.instance;
        gameManager = GameManager.instance;
        CacheArsenal();
    }

    protected override void OnEnabled()
    {
        delayTimeToMove = Rng.Range(1f, 1.5f);
        Vector3 v = Rng.OnUnitSphere();
        Pop(v * 4f + new Vector3(0, 3, 0), collectType == CollectType.Coin ? v * 4f : Vector3.Zero);
        StartRoutine(Flight());
        targetTransform = PlayerLocator.PlayerTransform();
        if (collectType == CollectType.Weapon) DrawWeapon();
    }

    protected override void OnDisabled()
    {
        ResetBody();
        transform.Position = initialPosition;
        if (collectType == CollectType.Coin)
        {
            if (meshCollider != null) meshCollider.Enabled = true;
            childZero?.gameObject.SetActive(true);
            trailRenderer?.Clear();
        }
        timer = StartTimer;
        // Routines stop with the object; stopping here too covers a component switched off alone.
        StopAllRoutines();
    }

    IEnumerator Flight()
    {
        yield return Wait.Seconds(delayTimeToMove);
        yield return Wait.Seconds(extraDelayTime);
        yield return null;
        childZero?.gameObject.SetActive(false);

        while (true)
        {
            if (collectType == CollectType.Weapon) yield return WaitForRoomAtPlayer();

            MakeKinematic(true);
            if (collectType == CollectType.Coin && meshCollider != null) meshCollider.Enabled = false;
            isDestrying = true;

            while (true)
            {
                // The player may not exist yet (or was rebuilt): keep looking instead of flying nowhere.
                if (targetTransform == null || targetTransform.gameObject.IsDestroyed)
                {
                    targetTransform = PlayerLocator.PlayerTransform();
                    yield return null;
                    continue;
                }
                Vector3 goal = targetTransform.Position;
                transform.Position += (goal - transform.Position) * Mathx.Clamp01(timer);
                timer += Clock.Delta;
                transform.Rotate(new Vector3(1, 1, 1));
                if (Vector3.Distance(transform.Position, goal) <= ArriveDistance) break;
                yield return null;
            }

            if (Arrive()) yield break;
            // A weapon whose bag filled up during the flight goes back to waiting for room.
            MakeKinematic(false);
            timer = StartTimer;
        }
    }

    /// <summary>Pays and ends the pickup; false when a weapon finds no room and must wait again.</summary>
    bool Arrive()
    {
        switch (collectType)
        {
            case CollectType.Coin:
                if (!FlowStopped) Pay(0);
                break;
            case CollectType.Diamond:
                if (!FlowStopped) Pay(1);
                break;
            case CollectType.Weapon:
                if (!TryPutWeaponInBag()) return false;
                Destroy(gameObject);
                break;
        }
        soundManager?.PlayCoinCollectSound();
        gameObject.SetActive(false);
        return true;
    }

    /// <summary>Through the particle manager, which pays a frame's arrivals in one go; directly without it.</summary>
    void Pay(int currencyIndex)
    {
        if (ParticleManager.instance is { } pm) pm.PayOnFrameEnd(currencyIndex, valueMultiplier);
        else (gameManager ?? GameManager.instance)?.AddCurrency(currencyIndex, valueMultiplier, true);
    }

    /// <summary>The wave controller's debug switch: pickups still fly and sound but pay nothing.</summary>
    bool FlowStopped { get { bool stop = false; ReadStopFlow(ref stop); return stop; } }

    // ---- what the arsenal, the wave controller and physics provide ----
    partial void ReadStopFlow(ref bool stopFlow);
    partial void CacheArsenal();
    partial void DrawWeapon();

    IEnumerator WaitForRoomAtPlayer() { yield break; }
    bool TryPutWeaponInBag() => false;

    void Pop(Vector3 impulse, Vector3 torque) { }
    void MakeKinematic(bool kinematic) { }
    void ResetBody() { }
}
