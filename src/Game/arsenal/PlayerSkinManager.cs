using System.Globalization;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Interface;
using ZoneKeeper.Game.Variables;
using Skin = ZoneKeeper.Game.Variables.VariablesHandler.PurchaseDataForSkin;

namespace ZoneKeeper.Game.Arsenal;

/// <summary>
/// The skins: which are owned, the one worn, the shop's buttons and the character's preview.
/// Owns the skins file "/psD", rewritten after every selection, purchase and watched ad.
/// </summary>
public sealed class PlayerSkinManager : Component
{
    public const float NoticeSeconds = 2f;
    public const int SkinRewardId = 3, GemsRewardId = 4;

    public static PlayerSkinManager? instance;

    public GameManager? gameManager;
    /// <summary>By skin index: the designer's list, replaced by the saved one when created.</summary>
    public List<Skin> purchaseDataForSkins = new();
    /// <summary>The shop's buttons, by skin index.</summary>
    public List<SkinButtonReferences> skinButtonReferences = new();
    public int selectedSkin;
    /// <summary>The "Not enough gems..." notice; each short purchase shows a copy of its own.</summary>
    public Func<GameObject>? notEnoughGemsObj;
    public Transform? notEnoughGemsParent;
    public int rewardWatchedIndex;
    public int previewIndex;

    List<Skin> designerSkins = new();

    PlayerSkinActivator? PlayerLook => PlayerController.instance?.playerSkinActivator;

    protected override void OnCreated()
    {
        instance = this;
        designerSkins = new List<Skin>(purchaseDataForSkins);
        Load();
        SetAndTogglePrices();
    }

    protected override void OnFirstFrame()
    {
        gameManager = GameManager.instance;
        ActiveSelectionFrame(selectedSkin);
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    void Load()
    {
        var data = SaveSystem.LoadPSData();
        bool rewrite = false;
        if (data?.playerSkinData is { } saved)
        {
            purchaseDataForSkins = saved;
            selectedSkin = data.selectedSkin;
            rewrite = saved.Count != designerSkins.Count;
            // Skins added by an update join with their designer values; a longer list stays whole.
            for (int i = saved.Count; i < designerSkins.Count; i++) saved.Add(designerSkins[i]);
        }
        if ((uint)selectedSkin >= (uint)purchaseDataForSkins.Count)
        {
            // Every list the skin index reaches has one entry per skin: an edited file must not index past them.
            Log.Warn($"Stored skin {selectedSkin} names no skin; wearing the first");
            selectedSkin = 0;
            rewrite = true;
        }
        if (rewrite) SaveData();
    }

    public static bool IsUnlocked(Skin s) => s.isUnlocked || s.currencyType == VariablesHandler.CurrencyTypeForSkin.VIP;

    bool Has(int index) => (uint)index < (uint)purchaseDataForSkins.Count;

    SkinButtonRefs? Button(int index) => (uint)index < (uint)skinButtonReferences.Count ? skinButtonReferences[index].skinButtonRef : null;

    /// <summary>Prices, counters and labels of every button from its skin's record.</summary>
    public void SetAndTogglePrices()
    {
        for (int i = 0; i < skinButtonReferences.Count && i < purchaseDataForSkins.Count; i++)
        {
            var r = purchaseDataForSkins[i];
            var b = skinButtonReferences[i].skinButtonRef;
            bool locked = !IsUnlocked(r);
            if (locked)
            {
                b.gemParent?.SetActive(r.currencyType == VariablesHandler.CurrencyTypeForSkin.Gems);
                b.rewardParent?.SetActive(r.currencyType == VariablesHandler.CurrencyTypeForSkin.RewardAd);
                b.vipParent?.SetActive(false);
                if (b.gemText != null) b.gemText.Text = r.neededGem.ToString(CultureInfo.InvariantCulture);
                if (b.rewardCountText != null) b.rewardCountText.Text = AdCount(r);
            }
            b.priceParent?.SetActive(locked);
            b.lockedLable?.SetActive(locked);
            b.ownedLable?.SetActive(!locked);
        }
    }

    static string AdCount(Skin r) => $"{r.watchedRewardCount}/{r.neededRewardCount}";

    /// <summary>Shows skin <paramref name="index"/> as the selected one: its frame and tick, and on the character.</summary>
    public void ActiveSelectionFrame(int index)
    {
        for (int i = 0; i < skinButtonReferences.Count; i++)
        {
            var b = skinButtonReferences[i].skinButtonRef;
            b.previewBorder?.SetActive(false);
            b.selectionFrame?.SetActive(i == index);
            b.selectionTick?.SetActive(i == index);
        }
        PlayerLook?.ActiveSkin(index);
        previewIndex = index;
    }

    public void ClickOnSkinButton(int index)
    {
        if (!Has(index)) return;
        if (IsUnlocked(purchaseDataForSkins[index]))
        {
            // The selected skin tapped after a preview dresses the character again.
            if (index != selectedSkin || previewIndex != index) ActiveSelectionFrame(index);
            selectedSkin = index;
            SaveData();
            return;
        }
        foreach (var b in skinButtonReferences) b.skinButtonRef.previewBorder?.SetActive(false);
        previewIndex = index;
        Button(index)?.previewBorder?.SetActive(true);
        PlayerLook?.ActiveSkin(index);
    }

    public void OnBuyButtonClick(int index)
    {
        if (!Has(index)) return;
        switch (purchaseDataForSkins[index].currencyType)
        {
            case VariablesHandler.CurrencyTypeForSkin.Gems: PurchaseSkinByGem(index); break;
            case VariablesHandler.CurrencyTypeForSkin.RewardAd: PurchaseSkinByRewardAd(index); break;
        }
    }

    public void PurchaseSkinByGem(int index)
    {
        if (!Has(index)) return;
        var r = purchaseDataForSkins[index];
        // An owned skin is worn, never paid for again.
        if (IsUnlocked(r))
        {
            ClickOnSkinButton(index);
            return;
        }
        var gm = gameManager ??= GameManager.instance;
        if (gm == null) return;
        if (gm.Gems < r.neededGem)
        {
            ShowNotEnoughGems();
            Log.Info("Not enough gems...");
            return;
        }
        r.isUnlocked = true;
        purchaseDataForSkins[index] = r;
        selectedSkin = index;
        // The skin is on record before the gems go: a kill between the two writes costs nothing.
        SaveData();
        gm.AddCurrency(1, -r.neededGem, true);
        SetAndTogglePrices();
        ActiveSelectionFrame(index);
    }

    void ShowNotEnoughGems()
    {
        if (notEnoughGemsObj == null) return;
        var notice = Runtime.Instantiate(notEnoughGemsObj, notEnoughGemsParent);
        notice.SetActive(true);
        Destroy(notice, NoticeSeconds);
    }

    public void PurchaseSkinByRewardAd(int index)
    {
        if (!Has(index) || IsUnlocked(purchaseDataForSkins[index])) return;
        rewardWatchedIndex = index;
        (gameManager ??= GameManager.instance)?.RequestRewardAd(SkinRewardId);
    }

    /// <summary>An ad for the pending skin was watched to the end.</summary>
    public void RewardWatchedForSkin()
    {
        int i = rewardWatchedIndex;
        if (!Has(i)) return;
        var r = purchaseDataForSkins[i];
        r.watchedRewardCount += 1;
        if (r.watchedRewardCount >= r.neededRewardCount) r.isUnlocked = true;
        purchaseDataForSkins[i] = r;
        if (Button(i)?.rewardCountText is { } t) t.Text = AdCount(r);
        if (r.isUnlocked)
        {
            SetAndTogglePrices();
            ActiveSelectionFrame(i);
            selectedSkin = i;
        }
        SaveData();
    }

    /// <summary>The free-gems button: a rewarded ad that pays gems.</summary>
    public void RequestGemsReward() => (gameManager ??= GameManager.instance)?.RequestRewardAd(GemsRewardId);

    public void ClickOnCloseSkinShop()
    {
        // A preview ends with the shop: the character wears its own skin again.
        if (previewIndex != selectedSkin)
        {
            previewIndex = selectedSkin;
            ActiveSelectionFrame(selectedSkin);
        }
        UIManager.instance?.ClosePlayerSkinShop();
    }

    public void SaveData() => SaveSystem.SavePSData(this);
}
