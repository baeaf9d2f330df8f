using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Progression;

namespace ZoneKeeper.Game.Interface;

/// <summary>Opening and closing the merge shop and the skin shop at their modules.</summary>
public sealed partial class UIManager
{
    public GameObject? mergeWeaponShop, playerSkinShop;
    public UpgradeModuleHandler? weaponShopRef;
    public const float SliderShopY = 300f, SliderPlayY = -100f;

    /// <summary>Where the level slider group rests in play; the shops move it off by the same offset.</summary>
    public Vector2 levelSliderHome;

    partial void PlayerLookAtShop(Vector3 modulePosition);
    partial void PlayerLookFree();
    partial void FillGridFromBag();
    partial void CameraShopIn();
    partial void CameraShopExit();

    public void OpenWeaponShop(UpgradeModuleHandler upgradeModuleHandler) => OpenShop(upgradeModuleHandler, mergeWeaponShop, fillGrid: true);

    public void OpenPlayerSkinShop(UpgradeModuleHandler upgradeModuleHandler) => OpenShop(upgradeModuleHandler, playerSkinShop, fillGrid: false);

    void OpenShop(UpgradeModuleHandler module, GameObject? screen, bool fillGrid)
    {
        DisableShopButtons();
        screen?.SetActive(true);
        CameraShopIn();
        MoveLevelSlider(SliderShopY);
        PlayerLookAtShop(module.transform.Position);
        if (fillGrid) FillGridFromBag();
        weaponShopRef = module;
    }

    public void CloseWeaponShop()
    {
        CloseShop(mergeWeaponShop);
        HideUpperTutorialBubble();
    }

    public void ClosePlayerSkinShop() => CloseShop(playerSkinShop);

    void CloseShop(GameObject? screen)
    {
        EnableShopButtons();
        screen?.SetActive(false);
        CameraShopExit();
        MoveLevelSlider(SliderPlayY);
        PlayerLookFree();
        weaponShopRef?.ActiveCanvasWeaponShop();
        gameManager?.ShowInterstitialAd(false);
    }

    void MoveLevelSlider(float y)
    {
        var rect = levelSliderParent?.GetComponent<UIRect>();
        if (rect == null) return;
        // The group's resting place stands for local y -100; a shop lifts it 400 units off screen.
        Vector2 from = rect.Position, to = levelSliderHome + new Vector2(0, -(y - SliderPlayY));
        Tween.Kill(rect);
        Tween.Custom(rect, 0.5f, e => rect.Position = Vector2.Lerp(from, to, e)).SetEase(Ease.InOutSine);
    }
}
