using System.Collections;
using System.Numerics;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Core;

/// <summary>Scrolls a UI image's texture by a steady speed, for moving backdrops.</summary>
public sealed class BackgroundScroller : Component
{
    public UIImage? _img;
    /// <summary>Texture units per second.</summary>
    public float _x, _y;

    protected override void OnEnabled() => StartRoutine(Scroll());

    IEnumerator Scroll()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (_img != null) _img.UvOffset += new Vector2(_x, _y) * Clock.Delta;
        }
    }
}
