using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Core;

/// <summary>The scene's pickup pools: 0 coin pickups, 1 gem pickups.</summary>
public sealed class VFXPoolManagers : Component
{
    public const int CoinPool = 0, GemPool = 1;

    public static VFXPoolManagers? instance;

    public List<PoolManager> poolManagers = new();

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The pool at that index, or null when the scene has none there.</summary>
    public PoolManager? Pool(int index) => (uint)index < (uint)poolManagers.Count ? poolManagers[index] : null;
}
