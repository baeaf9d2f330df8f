using System.Collections;
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Enemies;
using static ZoneKeeper.Game.Arsenal.MergeHandler;

namespace ZoneKeeper.Game.Core;

/// <summary>
/// A pickup that pops out, waits, flies to the player and pays on arrival. Coins and gems come from
/// pools and go back by deactivating; weapon pickups are made from a template and destroyed after use.
/// </summary>
public sealed class CoinMoveToTarget : Component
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
    public Rigidbody? rb;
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
    public WeaponManager? weaponManager;
    public PlayerController? playerController;
    public Vector3 initialPosition;
    public int valueMultiplier = 2;
    public bool isDestrying;
    public GridWeaponData collectWeaponData;

    protected override void OnCreated()
    {
        initialPosition = transform.Position;
        soundManager = SoundManager.instance;
        gameManager = GameManager.instance;
        weaponManager = WeaponManager.instance;
        playerController = PlayerController.instance;
    }

    protected override void OnEnabled()
    {
        delayTimeToMove = Rng.Gameplay.Range(1f, 1.5f);
        Vector3 v = Rng.Gameplay.OnUnitSphere();
        Pop(v * 4f + new Vector3(0, 3, 0), collectType == CollectType.Coin ? v * 4f : Vector3.Zero);
        StartRoutine(Flight());
        targetTransform = PlayerTarget();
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
                    targetTransform = PlayerTarget();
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
            // A weapon whose bag filled up during the flight goes back to waiting for room. It drops
            // where it is: a body leaving kinematic mode would otherwise keep the flight's speed.
            ResetBody();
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
    static bool FlowStopped => EnemyLevelBasedWaveController.instance?.stopFlow ?? false;

    Transform? PlayerTarget() => (playerController ??= PlayerController.instance)?.transform ?? PlayerLocator.PlayerTransform();

    // ---- weapon pickups ----

    /// <summary>Draws the weapon this pickup carries and shows its model.</summary>
    void DrawWeapon()
    {
        var wm = weaponManager ??= WeaponManager.instance;
        if (wm == null) return;
        collectWeaponData = wm.GetRandomWeaponByLevel();
        int type = (int)collectWeaponData.weaponType - 1, level = (int)collectWeaponData.weaponLevel;
        foreach (var kind in weaponObjects)
            foreach (var model in kind.objsByLevel) model.SetActive(false);
        if ((uint)type < (uint)weaponObjects.Count && (uint)level < (uint)weaponObjects[type].objsByLevel.Count)
            weaponObjects[type].objsByLevel[level].SetActive(true);
    }

    bool BagIsFull => (weaponManager ??= WeaponManager.instance)?.CheckBagIsFull() ?? true;

    /// <summary>Sits until the player comes within 4 units with room in the bag; a full bag says so once per approach.</summary>
    IEnumerator WaitForRoomAtPlayer()
    {
        if (!IsInvoking(nameof(DisableWeapon)))
        {
            Invoke(nameof(ScaleLoop), 15f);
            Invoke(nameof(DisableWeapon), 20f);
        }
        bool toldFull = false;
        while (true)
        {
            var target = targetTransform;
            if (target == null || target.gameObject.IsDestroyed) { targetTransform = PlayerTarget(); yield return null; continue; }
            float d = Vector3.Distance(transform.Position, target.Position);
            if (d < 4f)
            {
                if (!BagIsFull) yield break;
                if (d < 1f && !toldFull)
                {
                    weaponManager?.PlayFullTextAnimation();
                    toldFull = true;
                }
            }
            else toldFull = false;
            yield return null;
        }
    }

    /// <summary>The bag is checked again on arrival: it may have filled while the weapon flew.</summary>
    bool TryPutWeaponInBag()
    {
        var wm = weaponManager ??= WeaponManager.instance;
        if (wm == null || wm.CheckBagIsFull())
        {
            isDestrying = false;
            return false;
        }
        wm.AddWeaponToBag(collectWeaponData);
        return true;
    }

    /// <summary>An untaken weapon pulses for its last seconds.</summary>
    public void ScaleLoop()
    {
        Tween.Kill(transform);
        Tween.Scale(transform, new Vector3(1.25f), 0.25f).SetEase(Ease.InOutSine).SetLoops(-1, LoopKind.Yoyo).SetOwner(this);
    }

    /// <summary>Shrinks an untaken weapon away; one already flying to the player is left alone.</summary>
    public void DisableWeapon()
    {
        if (!isDestrying)
        {
            StopAllRoutines();
            Tween.Kill(transform);
            var go = gameObject;
            Tween.Scale(transform, 0f, 0.25f).OnComplete(() => Destroy(go));
        }
        isDestrying = true;
    }

    // ---- the body ----

    void Pop(Vector3 impulse, Vector3 torque)
    {
        if (rb == null) return;
        rb.AddForce(impulse, ForceKind.Impulse);
        if (torque != Vector3.Zero) rb.AddTorque(torque, ForceKind.Force);
    }

    void MakeKinematic(bool kinematic)
    {
        if (rb != null) rb.IsKinematic = kinematic;
    }

    void ResetBody()
    {
        if (rb == null) return;
        rb.IsKinematic = false;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
    }
}
