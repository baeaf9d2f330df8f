using System.Collections;
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;

namespace ZoneKeeper.Game.Core;

/// <summary>A guide line on the ground from the player to a target.</summary>
public sealed class PathRenderer : Component
{
    public const float GroundDrop = -0.7f;

    public Transform? player;
    public Transform? target;
    public LineRenderer? lineRenderer;
    public float yOffset = GroundDrop;

    protected override void OnFirstFrame()
    {
        lineRenderer = GetComponent<LineRenderer>();
        player ??= PlayerController.instance?.transform ?? PlayerLocator.PlayerTransform();
        StartRoutine(Draw());
    }

    IEnumerator Draw()
    {
        while (true)
        {
            player ??= PlayerController.instance?.transform ?? PlayerLocator.PlayerTransform();
            if (lineRenderer != null && player != null && target != null)
            {
                Vector3 from = player.Position, to = target.Position;
                var pts = lineRenderer.Points;
                pts.Clear();
                pts.Add(from + new Vector3(0, yOffset, 0));
                // The far end always sits at the ground drop, whatever the near end's offset.
                pts.Add(new Vector3(to.X, from.Y + GroundDrop, to.Z));
            }
            yield return null;
        }
    }
}
