using ZoneKeeper.Engine;
using ZoneKeeper.Game.Enemies;

namespace ZoneKeeper.Game.Interface;

/// <summary>The debug level buttons: step a level counter and show the zone for it; jump to the next world.</summary>
public sealed partial class UIManager
{
    /// <summary>Level counter of the debug level buttons.</summary>
    public int currentLevel = 16;
    public UIText? levelText;

    // The world manager is not in this build; the jump does nothing without it.
    partial void ChangeWorldNow();

    public void UpdateLevelManually(int updateBy)
    {
        currentLevel = Math.Max(1, currentLevel + updateBy);
        if (levelText != null) levelText.Text = currentLevel.ToString();
        SafeZoneHandler.instance?.UpdateLevelBasedZone(currentLevel, true, false);
    }

    public void LoadNextWorld() => ChangeWorldNow();
}
