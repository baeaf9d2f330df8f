using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;

namespace ZoneKeeper.Game.Progression;

/// <summary>Lies on the ground by the player and points the way to its target, wherever the player walks.</summary>
public sealed class PathArrow : Component
{
    public Transform? target;
    /// <summary>How far ahead of the player the arrow lies.</summary>
    public float lead = 1.8f;

    protected override void OnLateFrame()
    {
        var player = PlayerLocator.PlayerTransform();
        if (player == null || target == null) return;
        var to = target.Position - player.Position;
        to.Y = 0;
        if (to.LengthSquared() < 1e-4f) return;
        var dir = Vector3.Normalize(to);
        transform.Position = new Vector3(player.Position.X, 0.08f, player.Position.Z) + dir * lead;
        transform.Rotation = Mathx.LookRotation(dir, Vector3.UnitY);
    }
}
