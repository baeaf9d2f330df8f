using System.Globalization;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Interface;
using ZoneKeeper.Game.Variables;

namespace ZoneKeeper.Game.Progression;

/// <summary>
/// The currency shop (gems for coin packs) and the special-weapon shop (preview and choose), on
/// their own canvas and camera. One manager lives across scene loads; each main scene re-links it.
/// Lists of buttons and of designer values may disagree in length: only entries both have are used.
/// </summary>
public sealed class ShopManager : Component
{
    public const string NotEnoughGemsClip = "NotEnoughGems";
    static readonly Color Short = new(1, 0, 0, 1), Enough = new(1, 1, 1, 1);

    public static ShopManager? instance;

    public GameManager? gameManager;
    public GameObject? canvasAndCamera;
    public GameObject? currencyShop;
    /// <summary>Entry 0 the coins, entry 1 the gems.</summary>
    public List<UIText> currencyTexts = new();
    public VariablesHandler.ShopOpenFrom shopOpenFrom;
    public List<int> gemsNeededToBuyCoins = new();
    public List<int> coinsGetOnSpendGems = new();
    public List<UIText> coinBuyButtonText = new();
    public List<LegacyAnimation> coinButtonAnimations = new();
    public int clickBuyCoinIndex;
    /// <summary>Entry 0: the coins that burst from a bought offer.</summary>
    public List<Func<GameObject>> currencyCollectionObjs = new();
    public Transform? currencyCollectionParent;
    public GameObject? specialWeaponShop;
    /// <summary>Button i makes selection i (1 drone, 2 rocket bag, 0 none); an entry may be empty.</summary>
    public List<SkinButtonReferences?> specialWeaponbuttonRefs = new();
    /// <summary>Preview of button i; an entry may be empty.</summary>
    public List<GameObject?> specialWeaponPreviwObjs = new();

    bool duplicate;

    protected override void OnCreated()
    {
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            duplicate = true;
            Destroy(gameObject);
            return;
        }
        instance = this;
        Runtime.KeepAcrossLoads(gameObject);
    }

    protected override void OnFirstFrame()
    {
        if (duplicate) return;
        gameManager ??= GameManager.instance;
        SetCoinButtons();
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A new main scene: its game manager is the one to pay through, and it starts on the game's view, not a shop's.</summary>
    public void SetSceneInstances()
    {
        gameManager = GameManager.instance;
        currencyShop?.SetActive(false);
        specialWeaponShop?.SetActive(false);
        ShowCanvas();
    }

    GameManager? Game => gameManager != null && !gameManager.IsDestroyed ? gameManager : gameManager = GameManager.instance;

    int Gems => Game?.Gems ?? 0;

    int OfferCount => Math.Min(gemsNeededToBuyCoins.Count, coinsGetOnSpendGems.Count);

    void ShowCanvas() => canvasAndCamera?.SetActive((currencyShop?.ActiveSelf ?? false) || (specialWeaponShop?.ActiveSelf ?? false));

    // ---- currency shop ----

    public void ToggleCurrencyShop(bool open, VariablesHandler.ShopOpenFrom from)
    {
        if (open) shopOpenFrom = from;
        currencyShop?.SetActive(open);
        ShowCanvas();
        if (!open) return;
        UpdateCurrencyText();
        SetCoinButtons();
    }

    public void CloseCurrencyShop() => UIManager.instance?.ToggleCurrencyShop(false);

    void UpdateCurrencyText()
    {
        if (Game is not { } gm) return;
        for (int i = 0; i < currencyTexts.Count && i < gm.currenciesCount.Count; i++)
            currencyTexts[i].Text = gm.currenciesCount[i].ToString(CultureInfo.InvariantCulture);
    }

    void SetCoinButtons()
    {
        int gems = Gems;
        for (int k = 0; k < coinBuyButtonText.Count && k < gemsNeededToBuyCoins.Count; k++)
        {
            coinBuyButtonText[k].Text = gemsNeededToBuyCoins[k].ToString(CultureInfo.InvariantCulture);
            coinBuyButtonText[k].Color = gems < gemsNeededToBuyCoins[k] ? Short : Enough;
        }
    }

    public void OnClickBuyCoins(int buttonIndex)
    {
        if ((uint)buttonIndex >= (uint)OfferCount || Game == null) return;
        if (Gems < gemsNeededToBuyCoins[buttonIndex])
        {
            if (buttonIndex < coinButtonAnimations.Count) coinButtonAnimations[buttonIndex].Play(NotEnoughGemsClip);
            return;
        }
        clickBuyCoinIndex = buttonIndex;
        GetCoin();
        SetCoinButtons();
    }

    void GetCoin()
    {
        int k = clickBuyCoinIndex;
        if (k < coinBuyButtonText.Count && coinBuyButtonText[k].transform.Parent is { } button)
            CollectCurrency(0, button);
        // The coins bought are saved before the gems paid: a kill between the two writes costs nothing.
        AddAndUpdateCurrency(0, coinsGetOnSpendGems[k]);
        AddAndUpdateCurrency(1, -gemsNeededToBuyCoins[k]);
    }

    /// <summary>The coins burst out of the bought offer's button.</summary>
    void CollectCurrency(int index, Transform at)
    {
        if ((uint)index >= (uint)currencyCollectionObjs.Count) return;
        var fx = Runtime.Instantiate(currencyCollectionObjs[index], currencyCollectionParent);
        if (fx.GetComponent<UIRect>() is { } r && at.gameObject.GetComponent<UIRect>() is { } from) r.PlaceAtScreenPoint(from.ScreenRect.Center);
        fx.SetActive(true);
    }

    void AddAndUpdateCurrency(int currencyIndex, int count)
    {
        Game?.AddCurrency(currencyIndex, count, true);
        UpdateCurrencyText();
    }

    // ---- special-weapon shop ----

    public void ToggleSpecialWeaponShop(bool open)
    {
        specialWeaponShop?.SetActive(open);
        if (open) currencyShop?.SetActive(false);
        ShowCanvas();
        if (open) SetSWShop();
    }

    public void CloseSpeacialWeaponShop() => UIManager.instance?.ToggleSpecialWeaponShop(false);

    static WeaponManager? Weapons => WeaponManager.instance;

    static bool Owned(int i) => Weapons is { } wm && (uint)i < (uint)wm.specialWeaponUnlockData.Count && wm.specialWeaponUnlockData[i] == 1;

    public void SetSWShop()
    {
        int selected = Weapons?.selectedSpeacialWeapon ?? -1;
        for (int i = 0; i < specialWeaponbuttonRefs.Count; i++)
        {
            if (specialWeaponbuttonRefs[i]?.skinButtonRef is not { } b) continue;
            b.ownedLable?.SetActive(Owned(i));
            b.selectionFrame?.SetActive(i == selected);
            b.selectionTick?.SetActive(i == selected);
        }
    }

    public void OnPreviewSpecialWeapon(int index)
    {
        foreach (var p in specialWeaponPreviwObjs) p?.SetActive(false);
        if ((uint)index < (uint)specialWeaponPreviwObjs.Count) specialWeaponPreviwObjs[index]?.SetActive(true);
        ActivePreviewFrame(index);
    }

    void ActivePreviewFrame(int index)
    {
        if (Owned(index)) SelectSpecialWepaon(index);
    }

    void SelectSpecialWepaon(int index)
    {
        if (Weapons is { } wm && index != wm.selectedSpeacialWeapon) wm.UnlockSpecialWeapon(index);
    }
}
