using System.Numerics;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Core;

/// <summary>A short fading streak behind a moving object, drawn as a line through its recent positions.</summary>
public sealed class PickupTrail : Component
{
    public float time = 0.25f;
    /// <summary>The streak never runs longer than this, however fast the object flies: long ones clutter a fight.</summary>
    public float maxLength = 0.6f;
    public float width = 0.18f;
    public Color color = Color.Hex(0xFFE066, 0.8f);

    readonly Queue<(Vector3 at, float time)> points = new();
    LineRenderer? line;
    Vector3 lastAt;

    protected override void OnCreated()
    {
        line = GetComponent<LineRenderer>() ?? gameObject.AddComponent<LineRenderer>();
        line.Width = width;
        line.Color = color;
        line.UseWorldSpace = true;
    }

    /// <summary>Forgets the streak, so a reused pickup does not draw a line from where it was.</summary>
    public void Clear()
    {
        points.Clear();
        line?.Points.Clear();
    }

    protected override void OnLateFrame()
    {
        if (line == null) return;
        float now = Clock.Time;
        var at = transform.Position;
        if (points.Count == 0 || Vector3.DistanceSquared(lastAt, at) > 1e-4f) { points.Enqueue((at, now)); lastAt = at; }
        while (points.Count > 0 && now - points.Peek().time > time) points.Dequeue();
        line.Points.Clear();
        foreach (var p in points) line.Points.Add(p.at);
        CutToLength(line.Points, maxLength);
    }

    /// <summary>Keeps the newest stretch of the polyline (oldest point first) no longer than <paramref name="length"/>.</summary>
    static void CutToLength(List<Vector3> line, float length)
    {
        float left = length;
        for (int i = line.Count - 1; i > 0; i--)
        {
            float step = Vector3.Distance(line[i], line[i - 1]);
            if (step < left) { left -= step; continue; }
            line[i - 1] = Vector3.Lerp(line[i], line[i - 1], step > 0 ? left / step : 0);
            line.RemoveRange(0, i - 1);
            return;
        }
    }
}
