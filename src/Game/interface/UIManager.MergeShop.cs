using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;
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

    /// <summary>Where the camera sits behind the player while a shop is open: closer in, so the character fills the view.</summary>
    public static readonly Vector3 ShopCameraOffset = new(0, 9, -6.5f);
    public const float CameraShopSeconds = 0.5f;

    /// <summary>The camera's offset in play, taken when a shop first opens.</summary>
    Vector3? playCameraOffset;

    public void OpenWeaponShop(UpgradeModuleHandler upgradeModuleHandler) => OpenShop(upgradeModuleHandler, mergeWeaponShop, fillGrid: true);

    public void OpenPlayerSkinShop(UpgradeModuleHandler upgradeModuleHandler) => OpenShop(upgradeModuleHandler, playerSkinShop, fillGrid: false);

    void OpenShop(UpgradeModuleHandler module, GameObject? screen, bool fillGrid)
    {
        DisableShopButtons();
        screen?.SetActive(true);
        CameraShopIn();
        MoveLevelSlider(SliderShopY);
        PlayerController.instance?.playerMovement?.LookAtForShop(module.transform.Position);
        if (fillGrid) MergeHandler.instance?.CheckBagAndFillGrids();
        weaponShopRef = module;
    }

    public void CloseWeaponShop()
    {
        CloseShop(mergeWeaponShop);
        TutorialManager.instance?.DisableUpperBubbleParent();
        TutorialManager.instance?.HideCloseButtonHand();
    }

    public void ClosePlayerSkinShop() => CloseShop(playerSkinShop);

    void CloseShop(GameObject? screen)
    {
        EnableShopButtons();
        screen?.SetActive(false);
        CameraShopExit();
        MoveLevelSlider(SliderPlayY);
        PlayerController.instance?.playerMovement?.SetPlayerLookStat(PlayerMovement.CharacterLookState.Free);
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

    void CameraShopIn()
    {
        if (CameraMovement.instance is not { } cam) return;
        // A shop opened while the last one's exit glide still runs must not take a mid-glide offset as home.
        playCameraOffset ??= cam.offset;
        // The shop's view is the shop's: a guide spot kept in sight lets go.
        cam.KeepInView(null);
        GlideCamera(cam, ShopCameraOffset);
    }

    void CameraShopExit()
    {
        if (CameraMovement.instance is not { } cam || playCameraOffset is not { } home) return;
        GlideCamera(cam, home);
    }

    static void GlideCamera(CameraMovement cam, Vector3 to)
    {
        Tween.Kill(cam);
        Vector3 from = cam.offset;
        Tween.Custom(cam, CameraShopSeconds, e => cam.offset = Vector3.Lerp(from, to, e)).SetEase(Ease.InOutSine);
    }
}
