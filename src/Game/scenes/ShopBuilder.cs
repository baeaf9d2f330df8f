/*
 * Builds the two shop screens and the stage that previews special weapons, then hands their pieces
 * to a ShopManager. Build reads the ShopDesign, creates the manager, and hangs canvas, camera and
 * stage under one object that can be switched on and off as a whole. The manager finds things by
 * position: coin offers, prices and button animations share the offer's index, while
 * special-weapon buttons and previews share the weapon's selection number. Button handlers look up
 * ShopManager.instance at the moment of the tap, so they reach the manager that is live then.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Interface;
using ZoneKeeper.Game.Progression;
using static ZoneKeeper.Game.Scenes.UIStyle;

namespace ZoneKeeper.Game.Scenes;

/// <summary>
/// The shops' manager with its own canvas and camera: the currency shop's three coin packs, and
/// the special-weapon shop whose camera looks at a preview stand far below the world.
/// Every main scene builds one; the copy of a reloaded scene removes itself.
/// </summary>
public static class ShopBuilder
{
    /// <summary>The preview stand: far under the ground, out of every other camera's reach.</summary>
    public static readonly Vector3 StagePosition = new(0, -400, 0);
    static readonly Color Backdrop = Color.Hex(0x141B2D), Gold = Color.Hex(0xFFD54A), Owned = Color.Hex(0x7CFF7A);

    /// <summary>
    /// The manager and its lists must exist before the three build steps, since each step adds to
    /// them. The whole group is hidden last, once everything hangs under it.
    /// </summary>
    public static void Build(MainScene s)
    {
        var design = ShopDesign.Load();
        var root = new GameObject("ShopManager");
        var shop = root.AddComponent<ShopManager>();
        foreach (var o in design.coinOffers)
        {
            // Two parallel lists: entry k of each belongs to offer k, the same number the buy
            // button passes on. Filling them in a different order from the cards would charge for
            // one pack and pay out another.
            shop.gemsNeededToBuyCoins.Add(o.gems);
            shop.coinsGetOnSpendGems.Add(o.coins);
        }

        var both = new GameObject("ShopCanvasAndCamera", root.Transform);
        shop.canvasAndCamera = both;
        var canvas = UIBuild.Canvas("ShopCanvas", UILayers.Shops);
        // The canvas is created on its own, so it has to be moved under the shared object;
        // otherwise hiding that object would leave the canvas showing.
        canvas.Transform.SetParent(both.Transform, keepWorld: false);

        BuildCurrencyShop(shop, canvas, design);
        BuildSpecialWeaponShop(shop, canvas, design);
        BuildStage(shop, both);
        // Switches off canvas, camera and stage together. The manager sits on the root, above this
        // object, so it stays active and can open the shops again.
        both.SetActive(false);
    }

    /// <summary>
    /// Builds an opaque panel with two counters, one card per coin offer and a close button. The
    /// panel is left hidden, so showing this shop takes both the shared object and the panel.
    /// </summary>
    static void BuildCurrencyShop(ShopManager shop, GameObject canvas, ShopDesign design)
    {
        var panel = UIBuild.Stretch(canvas, "CurrencyShop").gameObject;
        var back = panel.AddComponent<UIImage>();
        back.Shape = ImageShape.Rect;
        back.Color = Backdrop;
        shop.currencyShop = panel;

        // The order matters: entry 0 of currencyTexts becomes the coin amount and entry 1 the gem
        // amount. Positions count downwards from the top left, so coins sit at 40 and gems at 96.
        for (int i = 0; i < 2; i++)
        {
            var counter = UIBuild.Image(panel, i == 0 ? "ShopCoins" : "ShopGems", new Vector2(0, 0), new Vector2(100, 40 + i * 56), new Vector2(170, 46), Color.Hex(0x000000, 0.45f));
            var icon = UIBuild.Image(counter.gameObject, "Icon", new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(40, 40), Color.White, ImageShape.Icon);
            icon.Icon = i == 0 ? GameIcons.Coin : GameIcons.Gem;
            icon.RaycastTarget = false;
            shop.currencyTexts.Add(UIBuild.Text(counter.gameObject, "Amount", new Vector2(0.5f, 0.5f), new Vector2(18, 0), new Vector2(120, 44), "0", 28, Color.White));
        }
        UIBuild.Text(panel, "Title", new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(400, 56), "COIN SHOP", 44, Gold);

        for (int k = 0; k < design.coinOffers.Count; k++)
        {
            // Cards are 145 high and 165 apart, leaving a gap of 20: offer 0 is centred at 310,
            // offer 1 at 475 and offer 2 at 640.
            var card = UIBuild.Image(panel, "CoinOffer" + k, new Vector2(0.5f, 0), new Vector2(0, 310 + k * 165), new Vector2(470, 145), PanelColor);
            card.OutlineColor = Color.Hex(0x3A4A6E);
            card.RaycastTarget = false;
            // Bigger packs show a bigger pile.
            for (int c = 0; c <= k + 1; c++)
            {
                // Card k draws k + 2 coins, so two on the first and four on the third. Each is 14
                // further right and 9 higher than the one before, which makes them read as a pile.
                var coin = UIBuild.Image(card.gameObject, "Coin" + c, new Vector2(0, 0.5f), new Vector2(58 + c * 14, 10 - c * 9), new Vector2(54, 54), Color.White, ImageShape.Icon);
                coin.Icon = GameIcons.Coin;
                coin.RaycastTarget = false;
            }
            UIBuild.Text(card.gameObject, "Coins", new Vector2(0.5f, 0.5f), new Vector2(-30, 0), new Vector2(170, 50), "+" + design.coinOffers[k].coins, 34, Gold);

            var buy = UIBuild.Button(card.gameObject, "BuyCoinsButton" + k, new Vector2(1, 0.5f), new Vector2(-92, 0), new Vector2(156, 66), ButtonGreen);
            var gem = UIBuild.Image(buy.gameObject, "Gem", new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(36, 36), Color.White, ImageShape.Icon);
            gem.Icon = GameIcons.Gem;
            gem.RaycastTarget = false;
            // The price starts as empty text and is handed over in offer order, so the manager's
            // label k belongs to button k.
            shop.coinBuyButtonText.Add(UIBuild.Text(buy.gameObject, "Price", new Vector2(0.5f, 0.5f), new Vector2(16, 0), new Vector2(100, 50), "", 32, Color.White));
            var anim = buy.gameObject.AddComponent<LegacyAnimation>();
            anim.PlayAutomatically = false;
            // A refusal wobble: shrink to 0.88, swell to 1.08, settle at 1 after 0.4 s. It begins
            // and ends at full size, so the button is not left scaled after it has played.
            anim.AddClip(new AnimationClip(ShopManager.NotEnoughGemsClip, 0.4f)
                .SmoothCurve("", AnimProperty.LocalScale, (0f, Vector3.One), (0.1f, new Vector3(0.88f)), (0.22f, new Vector3(1.08f)), (0.4f, Vector3.One)));
            shop.coinButtonAnimations.Add(anim);
            // The handler needs its own copy, because a for loop has a single k that all its
            // lambdas share. Without the copy each button would pass the final value of k, which
            // is one past the last offer.
            int offer = k;
            buy.Clicked += () => ShopManager.instance?.OnClickBuyCoins(offer);
        }

        var close = UIBuild.Button(panel, "CloseCurrencyShopButton", new Vector2(1, 0), new Vector2(-44, 44), new Vector2(64, 64), ButtonRed);
        AddIcon(close.gameObject, GameIcons.Close);
        close.Clicked += () => ShopManager.instance?.CloseCurrencyShop();
        close.gameObject.AddComponent<EscapeCloses>();

        // Entry 0 is the coin amount, and its parent is the counter image made in the loop above,
        // which is where bought coins fly to.
        var coinCounter = shop.currencyTexts[0].transform.Parent!;
        shop.currencyCollectionParent = panel.Transform;
        // Registers a factory rather than an object: each call builds a fresh burst aimed at the
        // same counter.
        shop.currencyCollectionObjs.Add(() => CoinBurst(coinCounter));
        panel.SetActive(false);
    }

    /// <summary>Coins that leave a bought pack and fly into the shop's coin counter.</summary>
    static GameObject CoinBurst(Transform counter)
    {
        // Made without a parent. The panel it belongs on is given to the manager separately, as
        // currencyCollectionParent.
        var group = new GameObject("BoughtCoins");
        group.AddComponent<UIRect>().Size = new Vector2(10, 10);
        for (int k = 0; k < 6; k++)
        {
            // A step of 2.4 radians is about 137.5 degrees, so successive coins land on different
            // sides. With the radius growing from 12 to 42 the six coins form a loose spiral
            // instead of a stack.
            float a = k * 2.4f;
            var img = UIBuild.Image(group, "Coin" + k, new Vector2(0.5f, 0.5f), new Vector2(MathF.Cos(a), MathF.Sin(a)) * (12 + 6 * k), new Vector2(44, 44), Color.White, ImageShape.Icon);
            img.Icon = GameIcons.Coin;
            img.RaycastTarget = false;
            var coin = img.gameObject.AddComponent<RewardCoinMovement>();
            coin.target = counter;
            coin.setDelayTime = k == 0;
        }
        // The burst cleans up after itself, so callers need not keep the returned object. Coins
        // still under way after 3 s vanish with it.
        Component.Destroy(group, 3f);
        return group;
    }

    /// <summary>
    /// Makes one button per special weapon in the design, along a bar at the bottom, and files each
    /// button's references under the weapon's selection number.
    /// </summary>
    static void BuildSpecialWeaponShop(ShopManager shop, GameObject canvas, ShopDesign design)
    {
        var panel = UIBuild.Stretch(canvas, "SpecialWeaponShop").gameObject;
        shop.specialWeaponShop = panel;
        // The preview stand shows through; the taps stop here, short of the world it replaces.
        panel.AddComponent<UIImage>().Color = Color.Clear;
        UIBuild.Text(panel, "Title", new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(460, 56), "SPECIAL WEAPON", 40, Gold);
        var bottom = UIBuild.Image(panel, "Choices", new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(524, 250), PanelColor);
        bottom.OutlineColor = Color.Hex(0x8FA8D8);

        // Null slots are laid out first so that buttons can be stored by selection number, in
        // whatever order the design lists them. A selection must be below SelectionCount, or the
        // assignment below throws; slots without a weapon stay null.
        for (int i = 0; i < ShopDesign.SelectionCount; i++) shop.specialWeaponbuttonRefs.Add(null);
        int count = design.specialWeapons.Count;
        for (int n = 0; n < count; n++)
        {
            var d = design.specialWeapons[n];
            // Centres the row whatever its length: two weapons sit at -95 and 95, three at -190, 0
            // and 190. Dividing by 2f keeps the half step that an even count needs.
            var b = UIBuild.Button(bottom.gameObject, "SpecialWeaponButton" + d.selection, new Vector2(0.5f, 0.5f), new Vector2((n - (count - 1) / 2f) * 190, 0), new Vector2(170, 190), Color.Hex(0x2E3D5C));
            var refs = b.gameObject.AddComponent<SkinButtonReferences>();
            refs.skinIndex = d.selection;
            var r = refs.skinButtonRef;
            UIBuild.Text(b.gameObject, "Name", new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(165, 34), d.name, 22, Color.White);
            var icon = UIBuild.Image(b.gameObject, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0, -4), new Vector2(70, 70), Color.White, ImageShape.Icon);
            // A selection with no case of its own falls back to the close icon, so a new weapon
            // needs a case here.
            icon.Icon = d.selection switch { WeaponManager.DroneIndex => GameIcons.Bolt, WeaponManager.RocketBagIndex => GameIcons.Star, _ => GameIcons.Close };
            icon.RaycastTarget = false;
            var owned = UIBuild.Text(b.gameObject, "Owned", new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(160, 30), "OWNED", 20, Owned);
            r.ownedLable = owned.gameObject;
            // The fill is clear and only the outline shows, 4 units outside the button on each
            // side. It ignores taps, as it would otherwise cover the button.
            var frame = UIBuild.Image(b.gameObject, "SelectionFrame", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(178, 198), Color.Clear);
            frame.OutlineColor = Owned;
            frame.RaycastTarget = false;
            r.selectionFrame = frame.gameObject;
            // Below the name band, so a long name stays readable when chosen.
            var tick = UIBuild.Image(b.gameObject, "SelectionTick", new Vector2(1, 0), new Vector2(-22, 62), new Vector2(32, 32), Owned, ImageShape.Icon);
            tick.Icon = GameIcons.Check;
            tick.RaycastTarget = false;
            r.selectionTick = tick.gameObject;
            int selection = d.selection;
            b.Clicked += () => ShopManager.instance?.OnPreviewSpecialWeapon(selection);
            shop.specialWeaponbuttonRefs[selection] = refs;
        }

        var close = UIBuild.Button(panel, "CloseSpecialWeaponShopButton", new Vector2(1, 0), new Vector2(-44, 44), new Vector2(64, 64), ButtonRed);
        AddIcon(close.gameObject, GameIcons.Close);
        close.Clicked += () => ShopManager.instance?.CloseSpeacialWeaponShop();
        close.gameObject.AddComponent<EscapeCloses>();
        panel.SetActive(false);
    }

    /// <summary>A lit stand with a backdrop; each special weapon's preview turns slowly on it.</summary>
    static void BuildStage(ShopManager shop, GameObject both)
    {
        // The parts are placed relative to the stage, so they follow StagePosition. The camera is
        // not a child of the stage and works from the same constant.
        var stage = new GameObject("PreviewStage", both.Transform);
        stage.Transform.Position = StagePosition;
        Primitives.Part(stage, "Floor", Mesh.Plane, Color.Hex(0x2A3550), Vector3.Zero, new Vector3(30, 1, 30));
        Primitives.Part(stage, "Backdrop", Mesh.Cube, Color.Hex(0x1E2740), new Vector3(0, 5, 8), new Vector3(30, 12, 0.5f));
        Primitives.Part(stage, "Stand", Mesh.Cylinder, Color.Hex(0x8FA8D8), new Vector3(0, 0.25f, 0), new Vector3(1.6f, 0.25f, 1.6f));

        var cam = new GameObject("ShopCamera", both.Transform);
        cam.Transform.Position = StagePosition + new Vector3(0, 2.6f, -5.6f);
        // The position must be set first, because LookAt turns the camera from where it stands. It
        // looks slightly down along +z, with the backdrop behind the stand.
        cam.Transform.LookAt(StagePosition + new Vector3(0, 0.2f, 0));
        cam.AddComponent<Camera>().Priority = 1;

        for (int i = 0; i < ShopDesign.SelectionCount; i++) shop.specialWeaponPreviwObjs.Add(null);
        var drone = Turntable(stage, "DronePreview", 1.4f);
        SpecialWeaponsBuilder.DroneLook(drone.Transform).Transform.LocalScale = new Vector3(1.8f);
        // The drone stays active while the rocket bag is switched off below, so it is the preview
        // first seen. Both stand on the same spot and would overlap if shown together.
        shop.specialWeaponPreviwObjs[WeaponManager.DroneIndex] = drone;

        var bag = Turntable(stage, "RocketBagPreview", 0.85f);
        var pack = SpecialWeaponsBuilder.RocketBagLook(bag.Transform, 6, out var slots);
        pack.Transform.LocalScale = new Vector3(1.2f);
        foreach (var slot in slots)
        {
            // One rocket per slot reported by the bag. The holders hang under the pack, so they
            // turn with it and share its 1.2 scale.
            var holder = new GameObject("Rocket", pack.Transform);
            holder.Transform.LocalPosition = slot;
            holder.Transform.LocalRotation = SpecialWeaponsBuilder.RocketInTube;
            SpecialWeaponsBuilder.RocketLook(holder.Transform);
        }
        shop.specialWeaponPreviwObjs[WeaponManager.RocketBagIndex] = bag;
        bag.SetActive(false);
    }

    /// <summary>
    /// An empty spinning pivot at the given height above the stage. The model hangs below it, so it
    /// can be scaled without touching the spin.
    /// </summary>
    static GameObject Turntable(GameObject stage, string name, float height)
    {
        var go = new GameObject(name, stage.Transform);
        go.Transform.LocalPosition = new Vector3(0, height, 0);
        go.AddComponent<Rotate>().speed = 45f;
        return go;
    }
}
