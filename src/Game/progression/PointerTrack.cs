using System.Numerics;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Progression;

/// <summary>Keeps the space map's pointer over the path: its x follows the planets' zigzag from the y the map gives it.</summary>
public sealed class PointerTrack : Component
{
    /// <summary>(pointer y, planet x) per planet, in planet order.</summary>
    public List<Vector2> stops = new();

    public void Set(WorldsDesign d)
    {
        stops.Clear();
        for (int i = 0; i < d.planets.Count; i++) stops.Add(new Vector2(d.PointerY(i), d.planets[i].x));
    }

    protected override void OnLateFrame()
    {
        var r = GetComponent<UIRect>();
        if (r == null || stops.Count == 0) return;
        float y = r.Position.Y, x = stops[0].Y;
        for (int i = 1; i < stops.Count; i++)
        {
            Vector2 a = stops[i - 1], b = stops[i];
            if ((y <= a.X && y >= b.X) || (y >= a.X && y <= b.X))
            {
                float span = b.X - a.X;
                x = MathF.Abs(span) < 1e-4f ? b.Y : a.Y + (b.Y - a.Y) * (y - a.X) / span;
                break;
            }
            if (i == stops.Count - 1) x = MathF.Abs(y - a.X) < MathF.Abs(y - b.X) ? a.Y : b.Y;
        }
        r.Position = new Vector2(x, y);
    }
}
