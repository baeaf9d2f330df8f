using System.Globalization;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Enemies;
using ZoneKeeper.Game.Progression;

namespace ZoneKeeper.Game.Interface;

/// <summary>The debug level buttons: step a level counter and show the zone for it; start the trip to the next world.</summary>
public sealed partial class UIManager
{
    /// <summary>Level counter of the debug level buttons.</summary>
    public int currentLevel = 16;
    public UIText? levelText;

    public void UpdateLevelManually(int updateBy)
    {
        currentLevel = Math.Max(1, currentLevel + updateBy);
        if (levelText != null) levelText.Text = currentLevel.ToString(CultureInfo.InvariantCulture);
        SafeZoneHandler.instance?.UpdateLevelBasedZone(currentLevel, true, false);
    }

    public void LoadNextWorld() => WorldManager.instance?.ChangeWorld();
}
