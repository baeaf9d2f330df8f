using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Core;

/// <summary>Removes its object a while after it appears (effects end themselves this way).</summary>
public sealed class AutoDestroy : Component
{
    public float destroyDelay = 3f;

    protected override void OnEnabled() => Invoke(nameof(DestroyObject), destroyDelay);

    public void DestroyObject() => Destroy(gameObject);
}
