using System.Numerics;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Enemies;

/// <summary>The snow boss's "AttackAlert": a warning sign above its head that pops up and pulses before the blast.</summary>
public sealed class AttackAlert : Component
{
    public const float ShowSeconds = 1.2f;
    public Transform? sign;
    public int PlayCount { get; private set; }

    protected override void OnCreated() => sign?.gameObject.SetActive(false);

    public void Play()
    {
        PlayCount++;
        if (sign == null) return;
        var s = sign;
        Tween.Kill(s);
        s.gameObject.SetActive(true);
        s.LocalScale = Vector3.Zero;
        Tween.Scale(s, 1f, 0.2f).SetEase(Ease.OutBack).OnComplete(() =>
            Tween.PunchScale(s, new Vector3(0.3f), 0.6f, 3).OnComplete(() =>
                Tween.Scale(s, 0f, 0.3f).SetEase(Ease.InBack).OnComplete(() => s.gameObject.SetActive(false))));
    }
}

/// <summary>
/// The snow boss's ice blast: a burst of frost and, for a moment, an "Element" area in front of the boss,
/// which is what the player's character takes its hit from.
/// </summary>
public sealed class IceBlast : Component
{
    public const float HitSeconds = 0.3f;
    public ParticleEmitter? frost;
    public Collider? hitArea;
    public int PlayCount { get; private set; }

    protected override void OnCreated()
    {
        if (hitArea != null) hitArea.Enabled = false;
    }

    public void Play()
    {
        PlayCount++;
        frost?.Play();
        if (hitArea == null) return;
        hitArea.Enabled = true;
        CancelInvoke(nameof(EndHit));
        Invoke(nameof(EndHit), HitSeconds);
    }

    public void EndHit()
    {
        if (hitArea != null) hitArea.Enabled = false;
    }
}

/// <summary>The lava ball: on any contact it leaves its ground effect and is gone.</summary>
public sealed class ElementCollision : Component
{
    public enum ElementType { Lava = 0 }

    public Vector3 groundParticlOffset;
    public Func<GameObject>? GroundCollisionParticle;
    public ElementType elementType;

    Rigidbody? body;
    bool splashed;

    // The ground is a plane the physics holds bodies on, not a collider: landing on it counts as a contact.
    protected override void OnCreated()
    {
        body = GetComponent<Rigidbody>();
        if (body != null) body.Landed += OnLanded;
    }

    protected override void OnDestroyed()
    {
        if (body != null) body.Landed -= OnLanded;
    }

    void OnLanded(Rigidbody b) => Splash(transform.Position with { Y = 0 });

    protected override void OnCollisionEntered(Collision collision) =>
        Splash(collision.Contacts.Count > 0 ? collision.Contacts[0].Point : transform.Position);

    void Splash(Vector3 at)
    {
        if (splashed || IsDestroyed || gameObject.IsDestroyed) return;
        splashed = true;
        at += groundParticlOffset;
        Core.ParticleManager.instance?.GenerateObjectWithSelfRotation(GroundCollisionParticle, at.X, at.Y, at.Z);
        Destroy(gameObject);
    }
}
