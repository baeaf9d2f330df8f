namespace ZoneKeeper.Engine;

/// <summary>Base of the collision shapes.</summary>
public abstract partial class Collider : Component
{
}
