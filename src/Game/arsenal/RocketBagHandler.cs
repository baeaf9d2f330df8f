using System.Collections;
using System.Numerics;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Arsenal;

/// <summary>
/// The rocket bag on the character's back: every 4 s, while a non-golden enemy is in range, it
/// launches its rockets one by one at randomly picked enemies and reloads 2 s after the volley.
/// </summary>
public sealed class RocketBagHandler : Component
{
    public const float VolleyInterval = 4f, SlotInterval = 0.2f, RefillDelay = 2f;

    /// <summary>Where a rocket of the bag is made: its builder, and the parent and local pose it sits at.</summary>
    public sealed class RocketSlot
    {
        public Func<GameObject> template = null!;
        public Transform parent = null!;
        public Vector3 localPosition;
        public Quaternion localRotation = Quaternion.Identity;
    }

    public PlayerController? playerController;
    public GameObject? rocketBagPack;
    public List<RocketSlot> rockets = new();
    /// <summary>One per slot: the loaded rocket, or null once it has flown.</summary>
    public List<RocketMovement?> rocketHolders = new();
    public float timeToShoot;

    /// <summary>Rockets released since the bag was first shown.</summary>
    public int Released { get; private set; }

    // A bag switched off mid-volley loses the volley's refill call; loading on every enable puts
    // the flown rockets back.
    protected override void OnEnabled() => InitRockets();

    protected override void OnFirstFrame()
    {
        playerController = PlayerController.instance;
        InitRockets();
    }

    public void InitRockets()
    {
        while (rocketHolders.Count < rockets.Count) rocketHolders.Add(null);
        for (int i = 0; i < rockets.Count; i++)
        {
            if (rocketHolders[i] != null && !rocketHolders[i]!.gameObject.IsDestroyed) continue;
            var slot = rockets[i];
            var go = Runtime.Instantiate(slot.template, slot.parent);
            go.Transform.LocalPosition = slot.localPosition;
            go.Transform.LocalRotation = slot.localRotation;
            rocketHolders[i] = go.GetComponent<RocketMovement>();
            go.SetActive(true);
        }
    }

    protected override void OnFrame()
    {
        if (timeToShoot < Clock.Time) StartRoutine(Volley());
    }

    IEnumerator Volley()
    {
        var player = playerController ?? PlayerController.instance;
        if (player?.GetInRangeEnemyForDrone() == null) yield break;
        timeToShoot = Clock.Time + VolleyInterval;
        for (int i = 0; i < rocketHolders.Count; i++)
        {
            var rocket = rocketHolders[i];
            // An empty slot (its rocket flew in a volley cut short) waits for the refill.
            if (rocket != null && !rocket.gameObject.IsDestroyed && player.GetInRangeEnemyForDrone() is { } enemy)
            {
                rocket.OnReleaseRocket(enemy.transform);
                rocketHolders[i] = null;
                Released++;
            }
            yield return Wait.Seconds(SlotInterval);
        }
        Invoke(nameof(InitRockets), RefillDelay);
    }

    public void ToggleBag(bool show) => rocketBagPack?.SetActive(show);
}
