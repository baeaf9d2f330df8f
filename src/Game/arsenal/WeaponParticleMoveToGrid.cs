using System.Numerics;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Arsenal;

/// <summary>The little flash that flies to the cell a bag weapon lands in, then goes away.</summary>
public sealed class WeaponParticleMoveToGrid : Component
{
    public const float FlightSeconds = 0.3f, LingerSeconds = 1f;

    public Transform? target;

    protected override void OnFirstFrame()
    {
        var rect = GetComponent<UIRect>();
        var to = target?.gameObject.GetComponent<UIRect>();
        if (rect == null || to == null)
        {
            Destroy(gameObject, LingerSeconds);
            return;
        }
        Vector2 from = rect.ScreenRect.Center;
        // The cell's centre is read each step: the layout may change while it flies.
        Tween.Custom(rect, FlightSeconds, e =>
            {
                if (to.IsDestroyed) return;
                rect.PlaceAtScreenPoint(Vector2.Lerp(from, to.ScreenRect.Center, e));
            })
            .SetOwner(this)
            .OnComplete(() => Destroy(gameObject, LingerSeconds));
    }
}
