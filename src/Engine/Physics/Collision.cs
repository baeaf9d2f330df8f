namespace ZoneKeeper.Engine;

/// <summary>What a solid contact reports.</summary>
public sealed partial class Collision
{
}
