using ZoneKeeper.Engine;
using ZoneKeeper.Game.Variables;

namespace ZoneKeeper.Game.Progression;

/// <summary>Where the designer puts a box: the box made there and the state it starts in.</summary>
public sealed class MysteryBoxHolder : Component
{
    public MysteryBoxHandler? mysteryBoxHandler;
    /// <summary>The designer's state of the box; never changed while the game runs.</summary>
    public VariablesHandler.MysteryBoxData mysteryBoxData;
    /// <summary>0 marks the box the tutorial points at.</summary>
    public int tutorialIndex = 100;
}
