using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;

namespace ZoneKeeper.Game.Arsenal;

/// <summary>
/// An older tower the pads no longer place: when an enemy enters its trigger it lobs one bomb halfway
/// toward it, which bursts with a push on every body near it and hurts nobody; then the next may come.
/// </summary>
public sealed class BombTower : Component
{
    public const string EnemyTag = "Enemy";
    /// <summary>Kept with its default; nothing waits on it.</summary>
    public float throwDelay = 2f;
    public float throwHeight = 2f, detectionRadius = 5f, explosionForce = 10f;
    public Transform? throwPoint;
    public Func<GameObject>? bombTemplate;

    GameObject? bombOut;
    static readonly List<Collider> near = new();

    public bool BombOut => bombOut != null && !bombOut.IsDestroyed;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.gameObject.CompareTag(EnemyTag) || BombOut || bombTemplate == null) return;
        var from = (throwPoint ?? transform).Position;
        var bomb = Instantiate(bombTemplate, from, Quaternion.Identity);
        bomb.SetActive(true);
        bombOut = bomb;
        var to = (from + other.transform.Position) / 2 + new Vector3(0, throwHeight, 0);
        Tween.Rotate(bomb.Transform, new Vector3(90, 0, 0), 0.5f);
        Tween.Jump(bomb.Transform, to, throwHeight, 1, 0.5f).SetEase(Ease.InOutQuad).OnComplete(() => Burst(bomb));
    }

    void Burst(GameObject bomb)
    {
        if (bomb.IsDestroyed) return;
        var at = bomb.Transform.Position;
        ParticleManager.instance?.GenerateBombExplosionParticle(at.X, at.Y, at.Z);
        Physics.OverlapSphere(at, detectionRadius, near);
        var pushed = new HashSet<Rigidbody>();
        foreach (var c in near)
            if (c.AttachedRigidbody is { } rb && pushed.Add(rb)) rb.AddExplosionForce(explosionForce, at, detectionRadius, 1f);
        near.Clear();
        Destroy(bomb);
        bombOut = null;
    }
}
