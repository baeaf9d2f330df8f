using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;

namespace ZoneKeeper.Game.Interface;

/// <summary>A line on the ground from a guide point to the player, kept up to date every frame.</summary>
public sealed class TutorialLineIndicator : Component
{
    /// <summary>Entry 0 is the guide point; the player joins as entry 1 on the first frame.</summary>
    public List<Transform> transformPoints = new();
    public LineRenderer? lineRenderer;
    /// <summary>Added to the two ends.</summary>
    public List<Vector3> pointOffset = new() { Vector3.Zero, Vector3.Zero };

    protected override void OnFirstFrame()
    {
        if (PlayerController.instance is { } player) transformPoints.Add(player.transform);
        Place();
        if (lineRenderer != null) lineRenderer.Enabled = true;
    }

    protected override void OnFrame() => Place();

    void Place()
    {
        if (lineRenderer == null || transformPoints.Count < 2) return;
        var points = new Vector3[2];
        for (int i = 0; i < 2; i++)
            points[i] = transformPoints[i].Position + (i < pointOffset.Count ? pointOffset[i] : Vector3.Zero);
        lineRenderer.SetPositions(points);
    }
}
