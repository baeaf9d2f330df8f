/*
 * Tests the pad in front of the merge shop, from the marker that says it can be bought to the
 * dwell that opens it. Some tests set the module's fields and call its methods directly; others
 * place the player or hold walking keys and let the harness step the game. They rely on the pad's
 * trigger area, its disc, its screen label and the shop panel in UIManager. Overlap and KeyDir
 * supply the screen and direction arithmetic.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Progression;
using ZoneKeeper.Game.Variables;
using static ZoneKeeper.Game.Tests.Enemies.EnemyTestKit;
using Module = ZoneKeeper.Game.Progression.UpgradeModuleHandler;

namespace ZoneKeeper.Game.Tests.Interface;

/// <summary>The merge-shop entrance's pad: its unlock marker and the switching of its trigger area.</summary>
public sealed class ModulePadTests
{
    // price < 0: an empty price list.
    [Theory]
    [InlineData(Module.ModuleType.Base, 100, 5, 100, 4, true, true)]    // exact price, exactly the unlock level
    [InlineData(Module.ModuleType.Base, 100, 5, 100, 3, true, false)]   // affordable but not unlocked yet
    [InlineData(Module.ModuleType.Base, 100, 1, 99, 0, true, false)]
    [InlineData(Module.ModuleType.Base, 100, 1, 500, 0, false, false)]  // switched off whatever the purse
    [InlineData(Module.ModuleType.Base, -1, 0, 5000, 9, true, false)]   // nothing to pay never lights
    [InlineData(Module.ModuleType.WeaponShop, -1, 0, 75, 0, true, true)]
    [InlineData(Module.ModuleType.WeaponShop, -1, 0, 74, 0, true, false)]
    [InlineData(Module.ModuleType.WeaponShop, 50, 9, 74, 0, true, false)] // the level rule holds for the shop too
    public void The_marker_lights_only_when_the_module_can_be_bought(
        Module.ModuleType type, int price, int minLevelToUnlock, int coins, int levelIndex, bool toggle, bool lit)
    {
        using var h = new GameHarness().BootToMain();
        var module = ZoneKeeper.Game.Tests.Arsenal.Merge.MergeShopDriver.ShopPad;
        module.moduleType = type;
        module.minLevelToUnlock = minLevelToUnlock;
        module.paymentData = new VariablesHandler.UpgradeDataToSave(
            price < 0 ? new() : new() { new VariablesHandler.MultipleCurrencyHolder(price, 0, default) }, VariablesHandler.ModuleStat.None);
        // The index counts from zero while minLevelToUnlock is a level, so index 4 meets an unlock
        // level of 5 and index 3 doesn't.
        Wave.levelIndex = levelIndex;
        var marker = module.upgradeIndicator!;
        // Starts dark, so a lit marker can only come from the call below.
        marker.SetActive(false);

        module.CheckUnlockIndicator(coins, toggle);
        h.Seconds(0.3f);

        // Scale and active state are both checked, since the marker grows or shrinks before it
        // settles.
        Assert.Equal(lit ? 1f : 0f, marker.Transform.LocalScale.X, 3);
        Assert.Equal(lit, marker.ActiveSelf);
    }

    [Fact]
    public void Switching_the_pad_off_and_on_keeps_its_look_and_its_label_follows_it()
    {
        using var h = new GameHarness().BootToMain();
        var module = ZoneKeeper.Game.Tests.Arsenal.Merge.MergeShopDriver.ShopPad;
        var pad = module.moduleTrigger!;
        var disc = pad.transform.Children.Single();
        var label = pad.gameObject.GetComponent<PadLabelLink>()!.label!;
        // The pad is the object that scales, with the disc as its child; the disc's own scale is
        // noted so that switching can be shown to leave it alone.
        Vector3 discScale = disc.LocalScale;

        module.ToggleTriggeredModule(false);
        h.Seconds(0.6f);
        Assert.False(pad.gameObject.ActiveSelf);
        Assert.False(label.ActiveSelf);

        module.ToggleTriggeredModule(true);
        h.Seconds(0.6f);
        Assert.True(pad.gameObject.ActiveSelf);
        Assert.True(label.ActiveSelf);
        Assert.Equal(Vector3.One, pad.transform.LocalScale);
        Assert.Equal(discScale, disc.LocalScale);

        // Still a pad the player can stand on.
        PlacePlayer(module.transform.Position);
        h.Seconds(1.5f);
        Assert.True(ZoneKeeper.Game.Interface.UIManager.instance!.mergeWeaponShop!.ActiveInHierarchy);
    }

    [Fact]
    public void Leaving_the_pad_before_the_dwell_ends_opens_nothing_and_coming_back_counts_from_zero()
    {
        using var h = new GameHarness().BootToMain();
        var module = ZoneKeeper.Game.Tests.Arsenal.Merge.MergeShopDriver.ShopPad;
        var pad = module.moduleTrigger!;
        var ui = ZoneKeeper.Game.Interface.UIManager.instance!;
        PlacePlayer(module.transform.Position);
        // Stops 0.1 s short of the dwell, the latest moment at which leaving must still cancel it.
        h.Seconds(pad.impactDelayTime - 0.1f);
        PlacePlayer(Vector3.Zero);
        h.Seconds(0.2f);
        Assert.False(ui.mergeWeaponShop!.ActiveInHierarchy);
        Assert.Equal(0f, pad.timeSlider!.FillAmount);

        PlacePlayer(module.transform.Position);
        // Half a dwell should fill the slider about halfway. Had the first stay counted, the two
        // together would exceed the full dwell and the shop would be open.
        h.Seconds(pad.impactDelayTime * 0.5f);
        Assert.False(ui.mergeWeaponShop.ActiveInHierarchy);
        Assert.InRange(pad.timeSlider.FillAmount, 0.3f, 0.7f);
        h.Seconds(pad.impactDelayTime);
        Assert.True(ui.mergeWeaponShop.ActiveInHierarchy);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge don't overlap: one
    /// spanning 0 to 10 and one starting at 10 give false.
    /// </summary>
    static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && a.X + a.Width > b.X && a.Y < b.Y + b.Height && a.Y + a.Height > b.Y;

    [Fact]
    public void The_shop_pads_label_never_slides_under_the_level_badge()
    {
        using var h = new GameHarness().BootToMain();
        var ui = ZoneKeeper.Game.Interface.UIManager.instance!;
        var label = ZoneKeeper.Game.Tests.Arsenal.Merge.MergeShopDriver.ShopPad.moduleTrigger!.gameObject.GetComponent<PadLabelLink>()!.label!.GetComponent<UIRect>()!;
        var badge = ui.levelSliderParent!.GetComponent<UIRect>()!;
        var waveLabel = ui.waveText!.GetComponent<UIRect>()!;
        // Walking down the screen carries the camera along, so the pad climbs toward the badge.
        Input.SetKey(Key.S, true);
        // Frames with a hidden label are skipped, so this count makes sure that the label was
        // visible for more than 100 of the 150 frames.
        int shownFrames = 0;
        for (int f = 0; f < 150; f++)
        {
            h.Step();
            if (!label.gameObject.ActiveInHierarchy) continue;
            shownFrames++;
            Assert.False(Overlap(label.ScreenRect, badge.ScreenRect), $"frame {f}: label {label.ScreenRect} under the badge {badge.ScreenRect}");
            Assert.False(Overlap(label.ScreenRect, waveLabel.ScreenRect), $"frame {f}: label {label.ScreenRect} under the level text");
        }
        Input.SetKey(Key.S, false);
        Assert.True(shownFrames > 100);
    }

    [Theory]
    [InlineData(Key.W, null)]
    [InlineData(Key.S, null)]
    [InlineData(Key.A, null)]
    [InlineData(Key.D, null)]
    [InlineData(Key.W, Key.D)]
    [InlineData(Key.S, Key.A)]
    public void Walking_onto_the_pad_it_answers_as_the_body_touches_its_disc(Key key, Key? second)
    {
        using var h = new GameHarness().BootToMain();
        var pad = ZoneKeeper.Game.Tests.Arsenal.Merge.MergeShopDriver.ShopPad.moduleTrigger!;
        var disc = pad.transform.Children.Single(c => c.gameObject.GetComponent<MeshRenderer>() != null);
        // LossyScale includes the parents' scales and gives the disc's width in the world; half of
        // it is the radius.
        float discRadius = 0.5f * disc.LossyScale.X;
        float body = Player.gameObject.GetComponent<CapsuleCollider>()!.Radius;
        var dir = KeyDir(key) + (second is { } k2 ? KeyDir(k2) : Vector2.Zero);
        // Two keys give (1, 1), which is longer than one key's direction; normalising keeps the
        // starting distance equal in each row.
        dir = Vector2.Normalize(dir);
        // Start three units out on the far side of the walk, then walk straight in.
        var centre = pad.transform.Position;
        // The 3.5 units are taken against the walk: for W, direction (0, 1), the player starts 3.5
        // below the centre in Z.
        PlacePlayer(centre - new Vector3(dir.X, 0, dir.Y) * 3.5f);
        h.Step(3);
        Input.SetKey(key, true);
        if (second is { } s2) Input.SetKey(s2, true);
        // NaN means that the pad hasn't answered yet; it ends the loop once replaced and is tested
        // for afterwards.
        float at = float.NaN, step = 0;
        var last = Player.transform.Position;
        for (int f = 0; f < 180 && float.IsNaN(at); f++)
        {
            h.Step();
            var p = Player.transform.Position;
            // Keeps the longest move made in one frame, which is how far the body can pass the
            // edge before the trigger is noticed.
            step = MathF.Max(step, Vector2.Distance(new(p.X, p.Z), new(last.X, last.Z)));
            last = p;
            if (pad.playerIsTriggeredArea) at = Vector2.Distance(new(p.X, p.Z), new(centre.X, centre.Z));
        }
        // Keys are released before the assertions, so a failure doesn't leave them held down in
        // the static Input.
        Input.SetKey(key, false);
        if (second is { } s3) Input.SetKey(s3, false);
        Assert.False(float.IsNaN(at), "the pad never answered");
        // Contact begins when the centres are both radii apart, and may be seen up to one step
        // late. With a disc of 1, a body of 0.5 and a step of 0.1, the distance must lie between
        // 1.35 and 1.55.
        Assert.InRange(at, discRadius + body - step - 0.05f, discRadius + body + 0.05f);
    }

    /// <summary>
    /// Directions are in the ground plane, with the second component standing for world Z. D has no
    /// case of its own and takes the default, as would any other key.
    /// </summary>
    static Vector2 KeyDir(Key k) => k switch
    {
        Key.W => new(0, 1), Key.S => new(0, -1), Key.A => new(-1, 0), _ => new(1, 0),
    };
}
