using System.Numerics;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Arsenal;

/// <summary>
/// An older beam no tower uses: once pointed at a target it draws its lines from end point 0 and
/// stretches end point 1 out to the target over half a second.
/// </summary>
public sealed class LaserBeam : Component
{
    /// <summary>0: where the beam leaves; 1: its tip.</summary>
    public List<Transform> endPoints = new();
    public List<LineRenderer> lineRenderers = new();
    public Transform? target;
    public bool isActive;
    public float timer;

    public void TargetBeam(Transform target)
    {
        ToggleBeam(true);
        this.target = target;
    }

    public void ToggleBeam(bool active)
    {
        timer = 0;
        isActive = active;
        foreach (var p in endPoints) { p.gameObject.SetActive(active); p.Position = transform.Position; }
        foreach (var l in lineRenderers) l.gameObject.SetActive(active);
        SetLinePoints();
    }

    protected override void OnFrame()
    {
        if (!isActive || endPoints.Count < 2) return;
        timer += Clock.Delta;
        if (target != null && !target.gameObject.IsDestroyed)
            endPoints[1].Position = Vector3.Lerp(endPoints[0].Position, target.Position, MathF.Min(1f, 2f * timer));
        SetLinePoints();
    }

    void SetLinePoints()
    {
        if (endPoints.Count < 2) return;
        foreach (var l in lineRenderers)
        {
            l.Points.Clear();
            l.Points.Add(endPoints[0].Position);
            l.Points.Add(endPoints[1].Position);
        }
    }
}
