using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Arsenal;

/// <summary>On the merge screen's root, which the shop shows and hides; the handler itself stays live while hidden.</summary>
public sealed class MergeScreen : Component
{
    public MergeHandler? mergeHandler;

    protected override void OnEnabled() => (mergeHandler ?? MergeHandler.instance)?.OnScreenShown();
}
