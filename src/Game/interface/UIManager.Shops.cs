using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Progression;
using ZoneKeeper.Game.Variables;

namespace ZoneKeeper.Game.Interface;

/// <summary>The currency-shop and special-weapon-shop buttons, shown together after the first world.</summary>
public sealed partial class UIManager
{
    public UIButton? currencyShopButton, specialWeaponButton;
    public GameObject? mainCamera;
    /// <summary>The labels that follow pads and boxes: they belong to the game's view, which a shop replaces.</summary>
    public GameObject? worldLabels;

    public void EnableShopButtons()
    {
        bool s = KeyValueStore.GetInt("WorldNumber") != 0;
        ToggleCurrencyShopButton(s);
        ToggleSpecialWeaponButton(s);
    }

    public void DisableShopButtons()
    {
        ToggleSpecialWeaponButton(false);
        ToggleCurrencyShopButton(false);
    }

    public void ToggleCurrencyShopButton(bool var) => ToggleShopButton(currencyShopButton, var);
    public void ToggleSpecialWeaponButton(bool var) => ToggleShopButton(specialWeaponButton, var);

    static void ToggleShopButton(UIButton? b, bool on)
    {
        if (b == null) return;
        // The last request wins: a running show or hide is dropped where it stands.
        Tween.Kill(b.transform);
        Tween.Scale(b.transform, on ? 1f : 0f, 0.5f).SetEase(Ease.InBack);
        b.Interactable = on;
    }

    // Without the shop there is nothing to show in place of the game: the view stays as it is.
    public void ToggleCurrencyShop(bool active)
    {
        if (ShopManager.instance is not { } shop) return;
        shop.ToggleCurrencyShop(active, VariablesHandler.ShopOpenFrom.UiManager);
        ShowGameView(!active);
    }

    public void ToggleSpecialWeaponShop(bool active)
    {
        if (ShopManager.instance is not { } shop) return;
        shop.ToggleSpecialWeaponShop(active);
        ShowGameView(!active);
    }

    void ShowGameView(bool on)
    {
        inGameUI?.SetActive(on);
        mainCamera?.SetActive(on);
        worldLabels?.SetActive(on);
    }
}
