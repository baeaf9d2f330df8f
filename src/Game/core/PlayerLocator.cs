using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Core;

/// <summary>Finds the player character's transform for components that follow or fly to it.</summary>
public static class PlayerLocator
{
    public const string PlayerTag = "Player";

    /// <summary>The topmost active object tagged "Player", or null when the scene has no player.</summary>
    public static Transform? PlayerTransform()
    {
        var scene = Runtime.ActiveScene;
        if (scene == null) return null;
        foreach (var go in scene.FindWithTag(PlayerTag))
        {
            // The merge shop's character picture carries the tag too; it is no place to fly to.
            if (go.GetComponent<UIRect>() != null) continue;
            if (go.Transform.Parent is not { } p || !p.gameObject.CompareTag(PlayerTag)) return go.Transform;
        }
        return null;
    }
}
