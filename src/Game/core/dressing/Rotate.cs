using System.Numerics;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Core;

/// <summary>Spins its object about its own vertical axis.</summary>
public sealed class Rotate : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 20f;

    protected override void OnFrame() => transform.Rotate(new Vector3(0, speed * Clock.Delta, 0));
}
