using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Interface;
using ZoneKeeper.Game.Progression;

namespace ZoneKeeper.Game.Tests.Arsenal.Skins;

/// <summary>Plays the skin shop as a player does: onto its pad, then taps through the real UI raycast.</summary>
internal sealed class SkinShopDriver(GameHarness h)
{
    public static PlayerSkinManager SkinManager => PlayerSkinManager.instance!;
    public static GameManager GM => GameManager.instance!;
    public static SkinsDesign Design => SkinsDesign.Load();

    /// <summary>A game on the second planet, where the shop stands; <paramref name="arrange"/> runs on the data folder before the start.</summary>
    public static GameHarness Boot(int worldNumber = 1, Action<string>? arrange = null)
    {
        var h = new GameHarness();
        KeyValueStore.SetInt(WorldManager.WorldNumberKey, worldNumber);
        arrange?.Invoke(h.DataDir);
        return h.BootToMain();
    }

    public static UpgradeModuleHandler Pad =>
        Runtime.ActiveScene!.FindAll<UpgradeModuleHandler>(includeInactive: true).First(m => m.moduleType == UpgradeModuleHandler.ModuleType.PlayerSkinShop);

    public static bool ShopOpen => UIManager.instance!.playerSkinShop!.ActiveSelf;

    public void Open()
    {
        h.StepOntoPadUntil(Pad.transform.Position, static () => ShopOpen, "standing on the skin pad should open the skin shop");
        h.Seconds(0.6f);
    }

    public void GiveGems(int gems)
    {
        GM.AddCurrency(1, gems - GM.Gems, true);
        h.Step();
    }

    public static SkinButtonRefs Button(int skin) => SkinManager.skinButtonReferences[skin].skinButtonRef;

    public void TapSkin(int skin) => h.Tap(SkinManager.skinButtonReferences[skin].GetComponent<UIButton>()!);
    public void TapBuy(int skin) => h.Tap(Button(skin).skinBuyButton!);
    public void TapClose() => h.Tap(Find("CloseSkinShopButton"));

    public static UIButton Find(string name) =>
        Runtime.ActiveScene!.FindAll<UIButton>(includeInactive: true).First(b => b.gameObject.Name == name);

    /// <summary>The skin the character shows: its suit's colour and exactly that skin's props.</summary>
    public static int Worn()
    {
        var look = PlayerController.instance!.playerSkinActivator!;
        var chest = look.playerSkinMesh.First(r => r.gameObject.Name == "Chest");
        var worn = Enumerable.Range(0, Design.skins.Count)
            .Where(i => look.skinPropsAndMaterials[i].skinProps.All(p => p.ActiveInHierarchy)
                && chest.Material.Color == Design.skins[i].SuitColor
                && look.skinPropsAndMaterials.Where((_, j) => j != i).All(e => e.skinProps.All(p => !p.ActiveSelf)))
            .ToList();
        return Assert.Single(worn);
    }

    public static string? CounterText(int currency) => UIManager.instance!.totalCurrencyTexts[currency].Text;

    /// <summary>The skins file as it is on disk.</summary>
    public static DataHolder Stored() => ZoneKeeper.Game.Core.Save.SaveCodec.Decode(File.ReadAllBytes(SaveSystem.PathOf(SaveSystem.PlayerSkinFile)))!;
}
