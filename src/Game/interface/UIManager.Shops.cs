using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;

namespace ZoneKeeper.Game.Interface;

/// <summary>The currency-shop and special-weapon-shop buttons, shown together after the first world.</summary>
public sealed partial class UIManager
{
    public UIButton? currencyShopButton, specialWeaponButton;
    public GameObject? mainCamera;

    // The shops themselves open through the shop manager once it exists.
    partial void OpenCurrencyShop(bool active, ref bool opened);
    partial void OpenSpecialWeaponShop(bool active, ref bool opened);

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

    public void ToggleCurrencyShop(bool active)
    {
        bool opened = false;
        OpenCurrencyShop(active, ref opened);
        if (!opened) return;
        inGameUI?.SetActive(!active);
        mainCamera?.SetActive(!active);
    }

    public void ToggleSpecialWeaponShop(bool active)
    {
        bool opened = false;
        OpenSpecialWeaponShop(active, ref opened);
        if (!opened) return;
        inGameUI?.SetActive(!active);
        mainCamera?.SetActive(!active);
    }
}
