/*
 * Checks the drawing order of the interface and which object a pointer reaches, by playing the
 * booted game into a state where two pieces of interface meet. Drawn turns the frame's draw list
 * into positions, and DrawsOver compares two of them. Open brings up a named panel for the two
 * theories that run over several panels: one aims at the wave button and the pads through the
 * panel, the other looks for the opponent's badge with SeenBadge. Values in the key-value store
 * and static start flags are set before BootToMain, so that the start sees them.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Arsenal;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Interface;
using ZoneKeeper.Game.Progression;
using ZoneKeeper.Game.Tests.Arsenal.Merge;
using static ZoneKeeper.Game.Tests.Enemies.EnemyTestKit;
using static ZoneKeeper.Game.Tests.Progression.ProgressionTestKit;

namespace ZoneKeeper.Game.Tests.Interface;

/// <summary>What draws over what, and what a tap on an open panel reaches.</summary>
public sealed class ScreenLayerTests
{
    static UIManager UI => UIManager.instance!;

    /// <summary>Position of a graphic in the frame's drawing, -1 when it is not drawn.</summary>
    static int Drawn(UIGraphic g) => UISystem.DrawOrder().ToList().IndexOf(g);

    /// <summary>
    /// Both graphics must be drawn before their positions are compared: a missing lower one has
    /// position -1, and any drawn graphic would pass as being above it.
    /// </summary>
    static void DrawsOver(UIGraphic upper, UIGraphic lower)
    {
        int u = Drawn(upper), l = Drawn(lower);
        Assert.True(l >= 0, $"{lower.name} is not drawn");
        Assert.True(u >= 0, $"{upper.name} is not drawn");
        Assert.True(u > l, $"{lower.name} draws over {upper.name}");
    }

    /// <summary>
    /// Takes the object's own graphic first and falls back to one among its children, for roots
    /// that only group other pieces.
    /// </summary>
    static UIGraphic Graphic(GameObject go) => go.GetComponent<UIGraphic>() ?? go.GetComponentInChildren<UIGraphic>()!;

    /// <summary>
    /// A missing child throws with the name that was looked up, so a renamed scene object is told
    /// apart from a wrong drawing order.
    /// </summary>
    static UIGraphic Child(GameObject root, string name) => Graphic(root.Transform.Find(name)?.gameObject ?? throw new InvalidOperationException(name));

    [Fact]
    public void Every_canvas_of_the_scene_has_its_place_in_the_layer_table()
    {
        // The table is read by reflection from the public fields of UILayers; GetValue(null) and
        // the cast mean these have to be static ints.
        using var h = new GameHarness().BootToMain();
        var table = typeof(UILayers).GetFields().ToDictionary(f => f.Name, f => (int)f.GetValue(null)!);
        var canvases = Runtime.ActiveScene!.FindAll<Canvas>(includeInactive: true);
        // Guards the loop below against passing on an empty or barely loaded scene.
        Assert.True(canvases.Count > 15);
        foreach (var c in canvases) Assert.True(table.ContainsValue(c.SortingOrder), $"{c.name} draws at {c.SortingOrder}, outside the table");

        // Lowest first: the world's labels, the HUD, the action panel, screen panels, guides, modal cards, ads.
        string[] order = { "WorldLabels", "Hud", "ActionPanel", "MergeShop", "Settings", "RankLadder", "OpponentSearch", "MergeTutorial", "NewWeaponCard", "LevelCard", "GameOver", "AdBanner", "AdOverlay" };
        // Neighbours are compared strictly, which orders the whole list: if Hud is under
        // ActionPanel and ActionPanel is under MergeShop, then Hud is under MergeShop.
        for (int i = 1; i < order.Length; i++) Assert.True(table[order[i - 1]] < table[order[i]], $"{order[i - 1]} is not under {order[i]}");
    }

    [Fact]
    public void Settings_opened_at_the_zone_post_draws_over_the_zone_panel_and_takes_the_taps_on_it()
    {
        using var h = new GameHarness().BootToMain(tutorial: false);
        SetCoins(500);
        PlacePlayer(ZonePost.transform.Position);
        // The post reacts only after its impact delay; the extra 0.4 s lets the zone panel come up
        // before settings is opened over it.
        h.Seconds(ZonePost.moduleTrigger!.impactDelayTime + 0.4f);
        var zone = UI.commonFollowUIHandler!.uiListByType[2];
        Assert.True(zone.ActiveInHierarchy);

        h.Tap(UI.inGameUI!.Transform.Find("SettingsButton")!.gameObject.GetComponent<UIButton>()!);
        var panel = Runtime.ActiveScene!.Find("SettingsPanel")!;
        Assert.True(panel.ActiveInHierarchy);
        foreach (var name in new[] { "Title", "SoundLabel", "VibrationLabel" })
            foreach (var g in zone.GetComponentsInChildren<UIGraphic>()) DrawsOver(Child(panel, name), g);
        // The first hit is the one that receives the tap, so at its centre the panel itself has to
        // come first.
        Assert.Same(panel, UISystem.Raycast(panel.GetComponent<UIRect>()!.ScreenRect.Center)[0].gameObject);
    }

    [Fact]
    public void The_action_panel_hides_the_pad_labels_under_it()
    {
        using var h = new GameHarness().BootToMain(tutorial: false);
        PlacePlayer(MysteryBoxManager.instance!.mysteryBoxHandlers[0].transform.Position + new Vector3(0, 0, -3f));
        h.Seconds(0.8f);
        var buy = UI.commonFollowUIHandler!.uiListByType[5];
        Assert.True(buy.ActiveInHierarchy);
        var back = buy.GetComponent<UIImage>()!;
        var labels = UI.worldLabels!.GetComponentsInChildren<UIGraphic>();
        Assert.NotEmpty(labels);

        // Opaque and later: no label reads through it.
        Assert.Equal(1f, back.ShownColor.A, 3);
        foreach (var g in labels) DrawsOver(back, g);
    }

    [Fact]
    public void The_new_weapon_card_covers_the_hand_that_points_past_it_to_the_hero()
    {
        using var h = new GameHarness().BootToMain();
        var shop = new MergeShopDriver(h);
        GameManager.instance!.AddCurrency(0, 1000, true);
        h.Seconds(0.5f);
        shop.Open();
        h.Seconds(0.6f);
        // Two purchases and a drag of the first onto the other's cell bring up the new weapon
        // card, with the hand still showing. The waits between them let the shop settle before the
        // next input.
        h.Tap(MergeShopDriver.Handler.weaponBuyButton!);
        h.Seconds(0.3f);
        h.Tap(MergeShopDriver.Handler.weaponBuyButton!);
        shop.Drag(0, "cell1");
        var hand = TutorialManager.instance!.tutorialHands[2];
        var card = MergeShopDriver.Handler.newWeaponPanel!;
        Assert.True(hand.ActiveInHierarchy);
        Assert.True(card.ActiveInHierarchy);

        DrawsOver(Child(card, "Panel"), Graphic(hand));
        DrawsOver(Child(card, "Dim"), Graphic(hand));
    }

    [Fact]
    public void A_crystal_s_edge_marker_draws_under_the_coin_counter()
    {
        using var h = new GameHarness();
        // The world number and the modules file are written before the boot, which is when the
        // scene is built from them.
        KeyValueStore.SetInt(WorldManager.WorldNumberKey, 1);
        WriteModulesFile(h, null, 1);
        h.BootToMain(tutorial: false);
        h.Seconds(1f);
        var crystal = CrystalManager.instance!.crystalsRef[0];
        // Far off to the top left, so its marker runs into the counters' corner.
        var cam = Camera.Main!;
        // The offset is added to the camera's own position, so the crystal is off screen wherever
        // the camera starts. The steps after it let the marker follow.
        crystal.transform.Position = cam.transform.Position + new Vector3(-400, 0, 400);
        h.Step(2);
        var marker = crystal.offScreenIndicator!;
        Assert.True(marker.IsShowing);

        // Both the figure and the plate behind it are checked, since a marker drawn between the
        // two would still hide part of the counter.
        DrawsOver(UI.totalCurrencyTexts[0], marker.Arrow!);
        DrawsOver(UI.totalCurrencyTexts[0].transform.Parent!.gameObject.GetComponent<UIImage>()!, marker.Arrow!);
    }

    [Fact]
    public void Game_over_draws_over_the_safe_zone_warning_that_is_still_up()
    {
        using var h = new GameHarness().BootToMain(tutorial: false);
        PlacePlayer(new Vector3(30, 0, 30));
        // Waits at most 600 frames, 10 s at 60 a second, and stops as soon as the game is over. If
        // that never happens, the check on the game over panel fails instead of the test hanging.
        for (int f = 0; f < 60 * 10 && GameManager.instance!.gameState != GameManager.GameState.GameOver; f++) h.Step();
        h.Seconds(0.5f);
        var warning = UI.getToTheSafeZonePanel!;
        Assert.True(warning.ActiveInHierarchy);
        Assert.True(UI.gameOverPanel!.ActiveInHierarchy);

        DrawsOver(Child(UI.gameOverPanel, "Title"), Graphic(warning));
        DrawsOver(UI.gameOverPanel.GetComponent<UIImage>()!, Graphic(warning));
    }

    [Fact]
    public void The_space_map_s_next_button_stands_above_the_banner_strip()
    {
        using var h = new GameHarness().BootToMain(tutorial: false);
        var wm = WorldManager.instance!;
        var map = Component.Instantiate(wm.spaceMapHandler!, Vector3.Zero, Quaternion.Identity, wm.transform);
        h.Step();
        var next = map.Transform.Find("NextButton")!.gameObject.GetComponent<UIRect>()!.ScreenRect;
        // BannerStrip is in canvas units and is scaled to pixels here. Screen Y grows downwards,
        // so the button's foot, Y + Height, must not be greater than the strip's top.
        float bannerTop = Screen.Height - Scenes.UIStyle.BannerStrip * Canvas.DefaultScaleFactor;
        Assert.True(next.Y + next.Height <= bannerTop, $"the button's foot at {next.Y + next.Height} runs under the banner from {bannerTop}");
    }

    // ---- an open screen panel holds the pointer ----

    /// <summary>Opens one screen panel the way the game does; returns the root of all it shows.</summary>
    static GameObject Open(GameHarness h, string panel)
    {
        // Each case also waits until its panel can be measured. Most return the panel itself, but
        // the coin and special weapon shops return their whole canvas, so that pieces standing
        // beside the shop object count as part of it too.
        switch (panel)
        {
            case "settings":
                h.Tap(UI.inGameUI!.Transform.Find("SettingsButton")!.gameObject.GetComponent<UIButton>()!);
                return UI.settingsPanel!;
            case "merge shop":
                UI.OpenWeaponShop(MergeShopDriver.ShopPad);
                h.Seconds(0.6f);
                return UI.mergeWeaponShop!;
            case "skin shop":
                // The skin shop is opened for its pad, which is searched for among inactive
                // objects as well because it may not be unlocked in the booted world.
                UI.OpenPlayerSkinShop(Runtime.ActiveScene!.FindAll<UpgradeModuleHandler>(includeInactive: true).First(m => m.moduleType == UpgradeModuleHandler.ModuleType.PlayerSkinShop));
                h.Seconds(0.6f);
                return UI.playerSkinShop!;
            case "coin shop":
                UI.ToggleCurrencyShop(true);
                h.Step();
                return ShopManager.instance!.currencyShop!.GetComponent<UIRect>()!.Canvas!.gameObject;
            case "special weapon shop":
                UI.ToggleSpecialWeaponShop(true);
                h.Step();
                return ShopManager.instance!.specialWeaponShop!.GetComponent<UIRect>()!.Canvas!.gameObject;
            case "rank ladder":
            {
                var ladder = GameHarness.Find<RankUIManager>();
                // The ladder is not opened from here: the loop gives the start up to 600 frames to
                // show it. It is returned even if it stays hidden, so the caller has to check that
                // it is active.
                for (int f = 0; f < 60 * 10 && !ladder.gameObject.ActiveSelf; f++) h.Step();
                return ladder.gameObject;
            }
            case "opponent search":
            {
                var search = GameHarness.Find<RandomOpponent>();
                search.gameObject.SetActive(true);
                h.Step();
                return search.gameObject;
            }
            default: throw new ArgumentException(panel);
        }
    }

    /// <summary>The screen point of the shown pad highest on screen: the one furthest from every bottom panel.</summary>
    static Vector2? HighestPad()
    {
        var cam = Camera.Main!;
        // Z > 0 drops pads behind the camera, whose projected points mean nothing. The smallest Y
        // is the highest on screen, and the cast to a nullable makes an empty result null rather
        // than the point (0, 0).
        return Registry.upgradeModuleHandlers.Where(m => m.gameObject.ActiveInHierarchy)
            .Select(m => cam.WorldToScreen(m.transform.Position))
            .Where(p => p.Z > 0 && p.X > 0 && p.X < Screen.Width && p.Y > 0 && p.Y < Screen.Height)
            .OrderBy(p => p.Y).Select(p => (Vector2?)new Vector2(p.X, p.Y)).FirstOrDefault();
    }

    /// <summary>
    /// Climbs the parents from t, counting root itself as under root; a null start gives false.
    /// </summary>
    static bool Under(Transform? t, Transform root)
    {
        for (; t != null; t = t.Parent) if (t == root) return true;
        return false;
    }

    [Theory]
    [InlineData("settings")]
    [InlineData("merge shop")]
    [InlineData("skin shop")]
    [InlineData("coin shop")]
    [InlineData("special weapon shop")]
    [InlineData("rank ladder")]
    [InlineData("opponent search")]
    public void An_open_screen_panel_takes_the_taps_meant_for_the_wave_button_and_the_pads(string panel)
    {
        using var h = new GameHarness();
        // The ladder is the tutorial's to open, on a returning start.
        RankUIManager.PlayOnNextStart = panel == "rank ladder";
        // The flag is assigned for each panel, not only for the ladder, so a value left by an
        // earlier case cannot open the ladder in this one.
        h.BootToMain(tutorial: panel == "rank ladder");
        h.Seconds(0.5f);
        var wave = UI.waveStartButton!;
        // The points are taken before the panel opens, because opening it may hide the button,
        // move the camera or switch it off. The wave button always goes in first, and later code
        // relies on that.
        var points = new List<Vector2> { wave.GetComponent<UIRect>()!.ScreenRect.Center };
        if (HighestPad() is { } before) points.Add(before);

        var root = Open(h, panel);
        Assert.True(root.ActiveInHierarchy);
        // Where the world still shows beside the panel, its pads are where they are now.
        if (Camera.Main is { IsActiveAndEnabled: true } && HighestPad() is { } now) points.Add(now);
        // At least one pad must have been found, or the last point would be the wave button again
        // and no pad would be tested.
        Assert.True(points.Count >= 2);
        foreach (var at in points)
        {
            var hits = UISystem.Raycast(at);
            Assert.NotEmpty(hits);
            // Only the topmost hit counts. It may be any descendant of the panel's root, such as a
            // button or a backdrop.
            Assert.True(Under(hits[0].transform, root.Transform), $"a tap at {at} reaches {hits[0].name} of {hits[0].Rect.Canvas?.name}");
        }
        // The last point is the pad's place with the panel open, if one is still in view, and
        // otherwise its place from before.
        Vector2 padAt = points[^1];
        Vector2 waveAt = points[0];

        var player = PlayerController.instance!.transform.Position;
        h.Tap(waveAt);
        // Press, pull 120 pixels up, hold for half a second, release: on the open game view this
        // would steer the character. The position saved above shows whether the drag got through.
        Input.SetPointer(padAt, true); h.Step();
        Input.SetPointer(padAt + new Vector2(0, -120), true); h.Seconds(0.5f);
        Input.SetPointer(padAt + new Vector2(0, -120), false); h.Step();
        Assert.Equal(0, wave.ClickCount);
        Assert.False(Wave.playerIsFighting);
        Assert.True(Vector3.Distance(player, PlayerController.instance!.transform.Position) < 0.1f, "a drag on the panel walked the character");
    }
    // ---- the opponent's badge belongs to the game view ----

    /// <summary>The badge's graphics a player sees: drawn, not clear, and not under an opaque piece of the panel.</summary>
    static List<UIGraphic> SeenBadge(GameObject? panel = null)
    {
        var order = UISystem.DrawOrder().ToList();
        // Only drawn, fully opaque pieces can cover; without a panel the list is empty. A badge
        // graphic counts as hidden when such a piece is drawn later and contains its centre, so
        // partial cover elsewhere does not hide it.
        var cover = (panel?.GetComponentsInChildren<UIGraphic>() ?? new List<UIGraphic>()).Where(g => order.Contains(g) && g.ShownColor.A >= 1f).ToList();
        return SetOpponentInfo.instance!.GetComponentsInChildren<UIGraphic>()
            .Where(g => order.Contains(g) && g.ShownColor.A > 0f)
            .Where(g => !cover.Any(c => order.IndexOf(c) > order.IndexOf(g) && c.Rect.ScreenRect.Contains(g.Rect.ScreenRect.Center)))
            .ToList();
    }

    [Theory]
    [InlineData("settings")]
    [InlineData("merge shop")]
    [InlineData("skin shop")]
    [InlineData("coin shop")]
    [InlineData("special weapon shop")]
    public void The_opponent_badge_never_shows_over_an_open_screen_panel_and_is_back_after(string panel)
    {
        using var h = new GameHarness();
        // A returning player in the second world, with both shop buttons: the search ends, the badge comes.
        KeyValueStore.SetInt(WorldManager.CurrentWorldKey, 1);
        KeyValueStore.SetInt(WorldManager.WorldNumberKey, 1);
        h.BootToMain(tutorial: false);
        var search = Open(h, "opponent search").GetComponent<RandomOpponent>()!;
        // The badge comes only after the search has ended, so the test waits for Done, for at most
        // 600 frames.
        for (int f = 0; f < 60 * 10 && !search.Done; f++) h.Step();
        Assert.True(search.Done, "the opponent search never ended");
        h.Seconds(1f);
        var badge = SetOpponentInfo.instance!.OpponentInfoPanelInGame!;
        // Proves that the badge is visible before the panel opens; without this, its absence
        // afterwards would say nothing about the panel.
        Assert.NotEmpty(SeenBadge());

        var root = Open(h, panel);
        h.Seconds(0.6f);
        Assert.True(root.ActiveInHierarchy);
        // Full-screen backdrops dim what is under them; the panel's own pieces must not meet the badge.
        var pieces = root.GetComponentsInChildren<UIGraphic>()
            .Where(g => Drawn(g) >= 0 && g.ShownColor.A > 0f && g.Rect.ScreenRect is var r && (r.Width < Screen.Width || r.Height < Screen.Height)).ToList();
        // A piece is kept when it is smaller than the window in at least one direction, so a
        // full-width bar of part height stays in while a full backdrop drops out. An empty list
        // would make the overlap loop pass without checking anything.
        Assert.NotEmpty(pieces);
        foreach (var b in SeenBadge(root))
            foreach (var p in pieces)
                Assert.False(b.Rect.ScreenRect.Overlaps(p.Rect.ScreenRect), $"the badge's {b.name} shows over {p.name} of the {panel}");

        // The key is held for one step and then let go, so it counts as a single press; the 0.8 s
        // after it leave time for closing.
        Input.SetKey(Key.Escape, true); h.Step();
        Input.SetKey(Key.Escape, false); h.Seconds(0.8f);
        // Closed means either inactive or with nothing drawn, since a returned shop canvas can
        // stay active while its contents are hidden.
        Assert.False(root.ActiveInHierarchy && root.GetComponentsInChildren<UIGraphic>().Any(g => Drawn(g) >= 0), $"the {panel} did not close");
        Assert.True(badge.ActiveInHierarchy);
        // Being active is not enough: the badge must again have graphics that are drawn and not
        // clear.
        Assert.NotEmpty(SeenBadge());
    }
}
