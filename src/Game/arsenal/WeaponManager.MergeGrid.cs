/*
 * Has the merge screen, if one exists, fill from the saved grid.
 */
namespace ZoneKeeper.Game.Arsenal;

public sealed partial class WeaponManager
{
    /// <summary>
    /// Without a handler, filled keeps the caller's value.
    /// </summary>
    partial void FillGridFromSave(ref bool filled)
    {
        var handler = mergeHandler ??= MergeHandler.instance;
        if (handler == null) return;
        handler.SelectWeaponOnGrid();
        filled = true;
    }
}
