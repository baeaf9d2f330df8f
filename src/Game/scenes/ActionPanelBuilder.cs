/*
 * Builds the action panel's widgets on their own canvas and hooks the buttons up to one
 * CommonFollowUIHandler. Build makes the handler first, then seven stacked backs registered by
 * position in uiListByType, and then lets one method per back fill it. Those methods store on the
 * handler the texts, buttons and hidden objects that have to be reached after building. The result
 * starts out unseen: PanelParent has zero scale and the seven backs are inactive. The uiManager
 * must be set on the scene before Build, and BuildLoot falls back on s.hud when it finds no bag
 * counter.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Interface;
using ZoneKeeper.Game.Progression;
using ZoneKeeper.Game.Variables;
using static ZoneKeeper.Game.Scenes.UIStyle;

namespace ZoneKeeper.Game.Scenes;

/// <summary>The action panel and its seven sub-panels, hanging over whatever opened it.</summary>
public static class ActionPanelBuilder
{
    /// <summary>
    /// Shared by PanelParent and the sub-panel backs, so they cover the same area. Offsets in the
    /// methods below are chosen to stay within its half width of 160.
    /// </summary>
    static readonly Vector2 PanelSize = new(320, 230);
    /// <summary>
    /// The position is the weapon's key: it selects the row in weaponUnlocks, the entry in
    /// upgradeCardByLevels and the index given to OnWeaponPurchase. A new label therefore needs an
    /// unlock row at the same position, or BuildBuy runs out of range.
    /// </summary>
    static readonly string[] WeaponLabels = { "TURRET", "SNIPER", "BOMBER", "LASER", "CROSSBOW", "CANNON" };
    static readonly Color Gold = Color.Hex(0xFFE27A);
    /// <summary>Opaque: the pad labels under the panel must not read through it.</summary>
    static readonly Color SolidPanel = PanelColor.WithAlpha(1f);

    public static void Build(MainScene s)
    {
        var canvas = UIBuild.Canvas("ActionPanel", UILayers.ActionPanel);
        var follow = UIBuild.Rect(canvas, "FollowRect", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var panel = canvas.AddComponent<CommonFollowUIHandler>();
        s.uiManager.commonFollowUIHandler = panel;
        panel.followRectParent = follow;
        panel.followOffset = new Vector3(0, 1.5f, 0);
        // Y grows downward, so -150 lifts the centre above the followed point. With a half height
        // of 115 the lower edge ends 35 units above it.
        var parent = UIBuild.Rect(follow.gameObject, "PanelParent", new Vector2(0.5f, 0.5f), new Vector2(0, -150), PanelSize);
        // At zero scale nothing shows even when a sub-panel is active, so showing one takes both
        // steps: activating it and scaling this parent up.
        parent.transform.LocalScale = Vector3.Zero;
        panel.panelParent = parent.transform;

        // List positions: 0 locked, 1 repair, 2 zone, 3 loot, 4 upgrade, 5 buy, 6 treasure.
        var locked = Sub(parent, "MysteryBoxLockedPanel", "LOCKED");
        var repair = Sub(parent, "RepairPanel", "REPAIR");
        var zone = Sub(parent, "ZoneUpgradePanel", "ZONE UPGRADE");
        var loot = Sub(parent, "LootPanel", "LOOT");
        var upgrade = Sub(parent, "WeaponUpgradePanel", "UPGRADE");
        var buy = Sub(parent, "BuyWeaponPanel", "BUY A WEAPON");
        var treasure = Sub(parent, "TreasurePanel", "TREASURE");
        // A new sub-panel belongs at the end, since one put in between would shift the positions
        // of those after it.
        panel.uiListByType.AddRange(new[] { locked, repair, zone, loot, upgrade, buy, treasure });

        BuildLocked(locked);
        BuildRepair(panel, repair);
        BuildZone(panel, zone);
        BuildLoot(s, panel, loot);
        BuildUpgrade(panel, upgrade);
        BuildBuy(panel, buy);
        BuildTreasure(panel, treasure);
        // Runs after the filling, and hides the backs alone. Children keep their own active flag,
        // so the hands, locks and cards hidden by the methods above stay hidden when their back is
        // turned on.
        foreach (var sub in panel.uiListByType) sub.SetActive(false);
    }

    /// <summary>
    /// The backs all lie centred on the same parent at the same size, so two active ones would
    /// cover each other.
    /// </summary>
    static GameObject Sub(UIRect parent, string name, string title)
    {
        var back = UIBuild.Image(parent.gameObject, name, new Vector2(0.5f, 0.5f), Vector2.Zero, PanelSize, SolidPanel);
        // The back lets taps pass; what should catch them are the buttons and locks placed on it.
        back.RaycastTarget = false;
        UIBuild.Text(back.gameObject, "Title", new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(300, 36), title, 26, Color.White);
        return back.gameObject;
    }

    /// <summary>
    /// Draws a square icon, white when no colour is given. It ignores taps, because many icons lie
    /// on a button and would otherwise take the tap meant for it.
    /// </summary>
    static UIImage Icon(GameObject parent, string name, string icon, Vector2 anchor, Vector2 pos, float size, Color? color = null)
    {
        var img = UIBuild.Image(parent, name, anchor, pos, new Vector2(size, size), color ?? Color.White, ImageShape.Icon);
        img.Icon = icon;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// The hand hangs from the bottom middle of its parent and starts hidden; the caller stores it
    /// on the handler, which needs the reference to show it.
    /// </summary>
    static GameObject Hand(GameObject parent, string name, Vector2 pos)
    {
        var hand = Icon(parent, name, "hand", new Vector2(0.5f, 1), pos, 54).gameObject;
        hand.SetActive(false);
        return hand;
    }

    /// <summary>
    /// This panel is a plain notice: it has no button and leaves nothing on the handler but its
    /// place in the list.
    /// </summary>
    static void BuildLocked(GameObject sub)
    {
        Icon(sub, "Lock", "lock", new Vector2(0.5f, 0.5f), new Vector2(0, 5), 70);
        UIBuild.Text(sub, "Hint", new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(300, 40), "WIDEN THE ZONE", 22, Gold);
    }

    static void BuildRepair(CommonFollowUIHandler panel, GameObject sub)
    {
        Icon(sub, "Shield", "shield", new Vector2(0.5f, 0.5f), new Vector2(0, -10), 60);
        var b = UIBuild.Button(sub, "RepairButton", new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(200, 56), ButtonGreen, "REPAIR", 26);
        b.Clicked += panel.OnRepairClick;
    }

    static void BuildZone(CommonFollowUIHandler panel, GameObject sub)
    {
        panel.zoneLevelText = UIBuild.Text(sub, "ZoneLevel", new Vector2(0.5f, 0.5f), new Vector2(0, -28), new Vector2(300, 40), "LEVEL - 2", 30, Gold);
        var b = UIBuild.Button(sub, "ZoneUpgradeButton", new Vector2(0.5f, 1), new Vector2(0, -48), new Vector2(210, 64), ButtonGreen);
        Icon(b.gameObject, "Coin", "coin", new Vector2(0, 0.5f), new Vector2(36, 0), 36);
        panel.zoneCoinText = UIBuild.Text(b.gameObject, "Price", new Vector2(0.5f, 0.5f), new Vector2(18, 0), new Vector2(140, 50), "0", 30, Color.White);
        b.Clicked += panel.OnZoneUpgrade;
        panel.zoneUpgradeButton = b;
        // Sits at the button's anchor and offset but is 10 wider and 8 taller, leaving no edge of
        // the button free. Unlike the other images here its RaycastTarget is not turned off, which
        // is what keeps taps from reaching the button.
        var lockBack = UIBuild.Image(sub, "ZoneLock", new Vector2(0.5f, 1), new Vector2(0, -48), new Vector2(220, 72), Color.Hex(0x1A1A1A, 0.9f));
        // The lock covers the button and takes its taps.
        Icon(lockBack.gameObject, "Lock", "lock", new Vector2(0, 0.5f), new Vector2(32, 0), 40);
        panel.lockedZoneText = UIBuild.Text(lockBack.gameObject, "UnlockAt", new Vector2(0.5f, 0.5f), new Vector2(20, 0), new Vector2(160, 64), "", 20, Color.White);
        lockBack.gameObject.SetActive(false);
        panel.lockedZoneUpgradeButton = lockBack.gameObject;
        panel.zoneTutorialHand = Hand(sub, "ZoneTutorialHand", new Vector2(70, -20));
    }

    static void BuildLoot(MainScene s, CommonFollowUIHandler panel, GameObject sub)
    {
        for (int i = 0; i < 3; i++)
        {
            // Gives centres at -95, 0 and 95. Slots 80 wide leave gaps of 15 and end at 135 on
            // either side, inside the panel's 160.
            float x = (i - 1) * 95;
            var slot = UIBuild.Image(sub, "LootSlot" + i, new Vector2(0.5f, 0.5f), new Vector2(x, -18), new Vector2(80, 80), Color.Hex(0x3B4F6E));
            slot.RaycastTarget = false;
            var img = Icon(slot.gameObject, "Weapon", "gun", new Vector2(0.5f, 0.5f), new Vector2(0, -6), 58);
            // Image and level text are added in the same pass, so one index in both lists means
            // the same slot.
            panel.lootItemSlotImages.Add(img);
            panel.lootItemLevelTexts.Add(UIBuild.Text(slot.gameObject, "Level", new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(80, 22), "", 16, Color.White));
        }
        var one = UIBuild.Button(sub, "ClaimOneButton", new Vector2(0.5f, 1), new Vector2(-78, -36), new Vector2(140, 50), ButtonBlue, "CLAIM", 24);
        one.Clicked += panel.OnClickFirstWeaponClaim;
        var all = UIBuild.Button(sub, "ClaimAllButton", new Vector2(0.5f, 1), new Vector2(78, -36), new Vector2(140, 50), ButtonGreen, "ALL", 24);
        Icon(all.gameObject, "Ad", "video", new Vector2(0, 0.5f), new Vector2(26, 0), 30);
        all.Clicked += panel.OnClickClaimAllGuns;
        // Position 0 claims one weapon and position 1 claims all; keep this order for code that
        // picks a button by index.
        panel.lootButtons.Add(one);
        panel.lootButtons.Add(all);
        panel.lootTutorialHand = Hand(sub, "LootTutorialHand", new Vector2(-40, -10));

        // The icon that flies from a slot to the bag counter.
        var target = s.uiManager.inGameUI?.Transform.Find("BagCounter") ?? s.hud.Transform;
        // The counter is made by ArsenalBuilder, so that has to run before this for the icon to
        // fly to it. When there is no in-game interface or no counter in it, the root of the HUD
        // is the target.
        panel.particleTargetPosition = target;
        // Each call makes a new, inactive icon under the loot panel, so copies can be in flight
        // without sharing state.
        GameObject Template()
        {
            var img = Icon(sub, "CollectWeaponParticle", "gun", new Vector2(0.5f, 0.5f), Vector2.Zero, 48, Gold);
            img.gameObject.AddComponent<Arsenal.WeaponParticleMoveToGrid>();
            img.gameObject.SetActive(false);
            return img.gameObject;
        }
        // The first icon is made right away, while the line after hands over the function itself,
        // uncalled, for making more.
        panel.collectWeaponParticle = Template();
        panel.collectWeaponParticleTemplate = Template;
    }

    /// <summary>
    /// Builds a stack of cards per weapon, then one button with two faces, coin and ad, that share
    /// its area.
    /// </summary>
    static void BuildUpgrade(CommonFollowUIHandler panel, GameObject sub)
    {
        // One card per level: what the next upgrade turns the weapon into.
        for (int t = 0; t < WeaponLabels.Length; t++)
        {
            var entry = new VariablesHandler.WeaponReferenceByLevel { Name = WeaponLabels[t] };
            // The bound is inclusive, so a weapon gets one card more than the value of Level5. The
            // index is the level before the upgrade: card 2 of the first weapon reads "TURRET  LV
            // 2 > 3".
            for (int level = 0; level <= (int)VariablesHandler.WeaponLevel.Level5; level++)
            {
                var card = UIBuild.Text(sub, $"{WeaponLabels[t]}Card{level}", new Vector2(0.5f, 0.5f), new Vector2(0, -24), new Vector2(300, 40),
                    $"{WeaponLabels[t]}  LV {level} > {level + 1}", 26, Gold).gameObject;
                // The cards lie on the same spot, so one at a time may be active or their texts
                // overprint.
                card.SetActive(false);
                entry.weaponRefByLevel.Add(card);
            }
            panel.upgradeCardByLevels.Add(entry);
        }
        var b = UIBuild.Button(sub, "WeaponUpgradeButton", new Vector2(0.5f, 1), new Vector2(0, -48), new Vector2(210, 64), ButtonGreen);
        b.Clicked += panel.OnWeaponUpgrade;
        panel.weaponUpgradeButton = b;
        var coinLook = UIBuild.Rect(b.gameObject, "CoinLook", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(210, 64)).gameObject;
        Icon(coinLook, "Coin", "coin", new Vector2(0, 0.5f), new Vector2(36, 0), 36);
        panel.weaponUpgradeCoinText = UIBuild.Text(coinLook, "Price", new Vector2(0.5f, 0.5f), new Vector2(18, 0), new Vector2(140, 50), "0", 30, Color.White);
        var adLook = UIBuild.Rect(b.gameObject, "AdLook", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(210, 64)).gameObject;
        Icon(adLook, "Ad", "video", new Vector2(0, 0.5f), new Vector2(36, 0), 36);
        UIBuild.Text(adLook, "Free", new Vector2(0.5f, 0.5f), new Vector2(18, 0), new Vector2(140, 50), "FREE", 30, Color.White);
        // The button starts with the coin face. Whoever shows one face has to hide the other, as
        // both fill the whole button.
        adLook.SetActive(false);
        // Position 0 is the coin face and position 1 the ad face.
        panel.currencyParents.Add(coinLook);
        panel.currencyParents.Add(adLook);
    }

    static void BuildBuy(CommonFollowUIHandler panel, GameObject sub)
    {
        var unlocks = ModulesDesign.Load().weaponUnlocks;
        // Three places at x -100, 0 and 100 serve six entries. The entries are built at the centre
        // and hidden, so they need a place from this list before being shown; at 94 wide they then
        // sit 6 apart.
        for (int s = 0; s < 3; s++) panel.buttonRectPos.Add(new Vector2((s - 1) * 100, 14));
        for (int p = 0; p < WeaponLabels.Length; p++)
        {
            var rect = UIBuild.Rect(sub, WeaponLabels[p] + "Entry", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(94, 150));
            UIBuild.Text(rect.gameObject, "Name", new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(94, 24), WeaponLabels[p], 18, Color.White);
            var b = UIBuild.Button(rect.gameObject, WeaponLabels[p] + "BuyButton", new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(88, 104), ButtonBlue);
            // A weapon beyond the end of the icon list reuses the last icon: with four icons,
            // positions 4 and 5 both show icon 3. The list must hold at least one.
            Icon(b.gameObject, "Weapon", GameIcons.GroundWeapons[Math.Min(p, GameIcons.GroundWeapons.Count - 1)], new Vector2(0.5f, 0.5f), new Vector2(0, -16), 46);
            Icon(b.gameObject, "Coin", "coin", new Vector2(0, 1), new Vector2(18, -20), 22);
            var cost = UIBuild.Text(b.gameObject, "Cost", new Vector2(0.5f, 1), new Vector2(10, -20), new Vector2(64, 26), "", 20, Color.White);
            // The handler below needs its own copy. A for loop has a single p, which the lambda
            // would read at click time, when it is already 6.
            int index = p;
            b.Clicked += () => panel.OnWeaponPurchase(index);
            // Slightly larger than the button and made after it, so while active it covers the
            // button and its price.
            var lockImg = UIBuild.Image(rect.gameObject, "Locked", new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(92, 108), Color.Hex(0x1A1A1A, 0.88f));
            Icon(lockImg.gameObject, "Lock", "lock", new Vector2(0.5f, 0.5f), new Vector2(0, -22), 34);
            var unlockAt = UIBuild.Text(lockImg.gameObject, "UnlockAt", new Vector2(0.5f, 0.5f), new Vector2(0, 24), new Vector2(90, 50), "", 15, Color.White);
            lockImg.gameObject.SetActive(false);
            var badge = UIBuild.Image(rect.gameObject, "New", new Vector2(1, 0), new Vector2(-12, 30), new Vector2(44, 24), ButtonRed);
            badge.RaycastTarget = false;
            UIBuild.Text(badge.gameObject, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 24), "NEW", 15, Color.White);
            badge.gameObject.SetActive(false);
            rect.gameObject.SetActive(false);
            // Rows are matched by position, not by weapon name, so the unlock data must follow the
            // order of WeaponLabels.
            var u = unlocks[p];
            // Added in label order, so the position in this list equals the index the button
            // passes to OnWeaponPurchase.
            panel.purchaseUIReferencesByWeapons.Add(new CommonFollowUIHandler.PurchaseUIReferencesByWeapon
            {
                name = WeaponLabels[p], weaponButton = b, costText = cost, lockedImage = lockImg.gameObject, newIcon = badge.gameObject,
                buttonRect = rect, unlockAtText = unlockAt, minLevelToUnlock = u.minLevelToUnlock, worldIndexToUnlock = u.worldIndexToUnlock,
            });
        }
        panel.weaponPurchaseTutorialHand = Hand(sub, "WeaponPurchaseTutorialHand", new Vector2(-100, -10));
    }

    static void BuildTreasure(CommonFollowUIHandler panel, GameObject sub)
    {
        Icon(sub, "Coin", "coin", new Vector2(0.5f, 0.5f), new Vector2(-40, -18), 56);
        // The amount is fixed text and is not kept on the handler, so a change of the reward has
        // to be made here as well.
        UIBuild.Text(sub, "Amount", new Vector2(0.5f, 0.5f), new Vector2(40, -18), new Vector2(120, 50), "+500", 34, Gold);
        var b = UIBuild.Button(sub, "TreasureAdButton", new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(200, 56), ButtonGreen, "COLLECT", 24);
        Icon(b.gameObject, "Ad", "video", new Vector2(0, 0.5f), new Vector2(26, 0), 30);
        b.Clicked += panel.ClickOnTreasureRewardCoin;
        panel.adButtonForTreasure = b;
    }
}
