using System.Collections;
using System.Numerics;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Interface;

/// <summary>
/// A reward coin: waits, then closes in on its target along one of three curves and switches
/// itself off. Coins come in groups copied from a template, so each flies once, on its first frame.
/// </summary>
public sealed class RewardCoinMovement : Component
{
    public const float DelayStep = 0.03f, Growth = 1.02f;

    public Transform? target;
    public float delay;
    public int pathID;
    /// <summary>This coin hands out the delays and curves of its whole group.</summary>
    public bool setDelayTime;
    public float minDisatanceToDeactive = 25f;

    // Handed out as the group is made: every created call of a copied group runs before any
    // coin's first frame, so no coin starts flying on a delay it has not been given yet.
    protected override void OnCreated()
    {
        if (!setDelayTime || transform.Parent is not { } parent) return;
        int k = 0;
        foreach (var coin in parent.gameObject.GetComponentsInChildren<RewardCoinMovement>(includeInactive: true))
        {
            coin.delay = DelayStep * k;
            coin.pathID = (k + 1) % 3;
            k++;
        }
    }

    protected override void OnFirstFrame() => StartRoutine(Fly());

    /// <summary>The curve factors a path starts from; an unknown path flies as path 1.</summary>
    public static Vector2 StartFactors(int pathID) => pathID switch
    {
        0 => new Vector2(0.025f, 0.04f),
        2 => new Vector2(0.04f, 0.025f),
        _ => new Vector2(0.04f, 0.04f),
    };

    IEnumerator Fly()
    {
        yield return Wait.Seconds(delay);
        Vector2 at = Where(), f = StartFactors(pathID);
        while (true)
        {
            // Counted in frames, not time: a coin in flight keeps moving while an ad holds time.
            // A counter that is gone (its panel closed) leaves nothing to fly to.
            if (target == null || target.gameObject.IsDestroyed)
            {
                gameObject.SetActive(false);
                yield break;
            }
            f *= Growth;
            Vector2 to = WhereOf(target);
            at.X += (to.X - at.X) * Mathx.Clamp01(f.X);
            at.Y += (to.Y - at.Y) * Mathx.Clamp01(f.Y);
            Place(at);
            if (f.X >= minDisatanceToDeactive && f.Y >= minDisatanceToDeactive)
            {
                gameObject.SetActive(false);
                yield break;
            }
            yield return null;
        }
    }

    // Interface coins fly in screen pixels, so a counter on another canvas is reached where it is drawn.
    Vector2 Where() => WhereOf(transform);

    static Vector2 WhereOf(Transform t) => t.gameObject.GetComponent<UIRect>() is { } r
        ? r.ScreenRect.Center
        : new Vector2(t.Position.X, t.Position.Y);

    void Place(Vector2 p)
    {
        if (GetComponent<UIRect>() is { } r) r.PlaceAtScreenPoint(p);
        else transform.Position = new Vector3(p.X, p.Y, transform.Position.Z);
    }
}
