using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Arsenal;

/// <summary>The parts of one shop button; the special-weapon shop uses its labels, frame and tick too.</summary>
public sealed class SkinButtonRefs
{
    public UIButton? skinBuyButton;
    public GameObject? priceParent, gemParent, rewardParent, selectionFrame, previewBorder, selectionTick, lockedLable, ownedLable, vipParent;
    public UIText? gemText, rewardCountText;
}

/// <summary>One skin-shop button.</summary>
public sealed class SkinButtonReferences : Component
{
    public SkinButtonRefs skinButtonRef = new();
    public int skinIndex;

    public void OnPreviewSkinClick() => PlayerSkinManager.instance?.ClickOnSkinButton(skinIndex);

    public void OnBuyButtonClick() => PlayerSkinManager.instance?.OnBuyButtonClick(skinIndex);
}
