using ZoneKeeper.Game.Progression;

namespace ZoneKeeper.Game.Core;

public partial class DataHolder
{
    /// <summary>The boxes file's record: the manager's live list of box states.</summary>
    public DataHolder(MysteryBoxManager manager)
    {
        mysteryBoxDatas = manager.mysteryBoxDatas;
    }
}
