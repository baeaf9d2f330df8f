using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Variables;

namespace ZoneKeeper.Game.Core;

/// <summary>
/// The record written to every save file. Each owner fills only its own fields and leaves the rest
/// null or 0. Field names and order are the file format (stored class name "DataHolder").
/// Each owner adds its constructor in its own partial file; lists are taken by reference so the
/// owner's live lists are what gets written.
/// </summary>
public partial class DataHolder
{
    public List<int>? currenciesCount;
    public List<MergeHandler.GridWeaponData>? gridSavedData;
    public int weaponLevelUnlockNumber;
    public List<WeaponManager.WeaponIntroduceVariables>? weaponUnlockData;
    public List<MergeHandler.GridWeaponData>? bagContainer;
    public List<int>? specialWeaponUnlockData;
    public int selectedSpecialWeapon;
    public List<VariablesHandler.UpgradeDataToSave>? upgradeDataToSave;
    public int zoneUpgradeIndex;
    public List<VariablesHandler.MysteryBoxData>? mysteryBoxDatas;
    public List<VariablesHandler.PurchaseDataForSkin>? playerSkinData;
    public int selectedSkin;

    public DataHolder() { }

    public DataHolder(GameManager gameManager)
    {
        currenciesCount = gameManager.currenciesCount;
    }
}
