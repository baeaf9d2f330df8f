using System.Collections;
using System.Numerics;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Interface;

/// <summary>Scrolls a backdrop's texture endlessly along (<see cref="_x"/>, <see cref="_y"/>) at <see cref="speed"/>.</summary>
public sealed class ScrollingBackground : Component
{
    public UIImage? _img;
    public float _x, _y;
    public float speed;

    protected override void OnEnabled() => StartRoutine(Scroll());

    IEnumerator Scroll()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (_img == null) continue;
            var o = _img.UvOffset + new Vector2(_x, _y) * speed * Clock.Delta;
            // The texture repeats every whole unit: kept in 0..1 the offset never grows out of float precision.
            _img.UvOffset = new Vector2(o.X - MathF.Floor(o.X), o.Y - MathF.Floor(o.Y));
        }
    }
}
