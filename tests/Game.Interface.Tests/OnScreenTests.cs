using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Enemies;
using ZoneKeeper.Game.Interface;
using ZoneKeeper.Game.Progression;
using static ZoneKeeper.Game.Tests.Enemies.EnemyTestKit;
using FT = ZoneKeeper.Game.Variables.VariablesHandler.FollowerUITypes;

namespace ZoneKeeper.Game.Tests.Interface;

/// <summary>The world-anchored panel and the pad labels stay readable at the screen's edges.</summary>
public sealed class OnScreenTests
{
    static CommonFollowUIHandler Panel => UIManager.instance!.commonFollowUIHandler!;
    static ScreenRect Window => new(0, 0, Screen.Width, Screen.Height);

    static bool Inside(ScreenRect r) => r.X >= 0 && r.Y >= 0 && r.X + r.Width <= Screen.Width && r.Y + r.Height <= Screen.Height;

    /// <summary>The ground point under a screen point, as fractions of the window.</summary>
    static Vector3 GroundAt(float fx, float fy)
    {
        var (o, d) = Camera.Main!.ScreenRay(new Vector2(fx * Screen.Width, fy * Screen.Height), Screen.Width, Screen.Height);
        return o + d * (-o.Y / d.Y);
    }

    [Theory]
    // Where the target stands on screen -> the panel hangs at the target's point, or stands just inside the edge.
    [InlineData(0.5f, 0.6f, true)]
    [InlineData(0.02f, 0.6f, false)]
    [InlineData(0.98f, 0.6f, false)]
    [InlineData(0.5f, 0.12f, false)]
    [InlineData(0.03f, 0.15f, false)]
    public void The_action_panel_hangs_at_its_target_unless_that_would_cut_it(float fx, float fy, bool atTarget)
    {
        using var h = new GameHarness().BootToMain(tutorial: false);
        h.Step();
        var target = new GameObject("Target").Transform;
        target.Position = GroundAt(fx, fy);
        Panel.TogglePanel(FT.BuyWeapon, true, target, null);
        h.Seconds(0.4f);

        var panel = Panel.panelParent!.gameObject.GetComponent<UIRect>()!.ScreenRect;
        Assert.True(Inside(panel), $"the panel {panel} is cut by the window {Window}");
        var p = Camera.Main!.WorldToScreen(target.Position + Panel.followOffset);
        float hangX = panel.Center.X - p.X;
        if (atTarget) Assert.Equal(0f, hangX, 1);
        else Assert.True(panel.X < 20 * Canvas.DefaultScaleFactor || panel.X + panel.Width > Screen.Width - 20 * Canvas.DefaultScaleFactor || panel.Y < 20 * Canvas.DefaultScaleFactor,
            $"the panel {panel} does not stand at the edge");
    }

    static List<(string text, ScreenRect rect)> ShownLabels()
    {
        var labels = new List<(string, ScreenRect)>();
        foreach (var a in UIManager.instance!.worldLabels!.GetComponentsInChildren<WorldAnchor>())
        {
            var texts = a.GetComponentsInChildren<UIText>().Where(t => t.Text.Length > 0 && t.Rect.PixelScale * t.FontSize >= 1).ToList();
            var r = a.GetComponent<UIRect>()!.ScreenRect;
            // Wholly off the window it is not seen at all.
            if (texts.Count == 0 || !r.Overlaps(Window)) continue;
            labels.Add((texts[0].Text, r));
        }
        return labels;
    }

    [Theory]
    // World, then where the character stands: pads run off every edge of the view.
    [InlineData(0, 0f, 0f)]
    [InlineData(0, 14f, 4f)]
    [InlineData(0, -14f, 4f)]
    [InlineData(0, 6f, -12f)]
    [InlineData(0, -8f, 14f)]
    [InlineData(1, 0f, 0f)]
    [InlineData(1, 12f, 6f)]
    [InlineData(1, -12f, -6f)]
    [InlineData(2, 0f, 0f)]
    [InlineData(2, -10f, 10f)]
    public void Pad_labels_are_whole_on_screen_or_hidden_and_never_overlap(int world, float x, float z)
    {
        using var h = new GameHarness();
        KeyValueStore.SetInt(WorldManager.CurrentWorldKey, world);
        KeyValueStore.SetInt(WorldManager.WorldNumberKey, world);
        h.BootToMain(tutorial: false);
        PlacePlayer(new Vector3(x, 0, z));
        h.Seconds(1.5f);

        var shown = ShownLabels();
        Assert.NotEmpty(shown);
        foreach (var (text, r) in shown) Assert.True(Inside(r), $"{text} at {r} is cut by the window {Window}");
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
                Assert.False(shown[i].rect.Overlaps(shown[j].rect), $"{shown[i].text} {shown[i].rect} overlaps {shown[j].text} {shown[j].rect}");
    }
    /// <summary>The HUD's buttons showing now: the wave button and the side shop buttons.</summary>
    static List<(string name, ScreenRect rect)> ShownButtons()
    {
        var ui = UIManager.instance!;
        return new[] { ui.waveStartButton, ui.currencyShopButton, ui.specialWeaponButton }
            .Where(b => b is { gameObject.ActiveInHierarchy: true })
            .Select(b => (b!.name, b.GetComponent<UIRect>()!.ScreenRect))
            .Where(b => b.Item2.Width > 1 && b.Item2.Height > 1).ToList();
    }

    [Theory]
    // World, level, then where the character stands: the right-hand pads over the wave button and beside the shop buttons.
    [InlineData(0, 5, 0f, 0f)]
    [InlineData(0, 5, 3f, -3f)]
    [InlineData(0, 5, 6f, 6f)]
    [InlineData(0, 5, 8f, 2f)]
    [InlineData(1, 25, 0f, 0f)]
    [InlineData(1, 25, 3f, -3f)]
    [InlineData(1, 25, -4f, 2f)]
    [InlineData(2, 45, 0f, 0f)]
    [InlineData(2, 45, 4f, -4f)]
    public void Pad_labels_stay_whole_and_clear_of_the_wave_button_and_the_shop_buttons(int world, int level, float x, float z)
    {
        using var h = new GameHarness();
        KeyValueStore.SetInt(WorldManager.CurrentWorldKey, world);
        KeyValueStore.SetInt(WorldManager.WorldNumberKey, world);
        KeyValueStore.SetInt(EnemyLevelBasedWaveController.LevelNumberKey, level);
        KeyValueStore.SetInt(EnemyLevelBasedWaveController.LevelIndexKey, level - 1);
        h.BootToMain(tutorial: false);
        // The start's own call, which the tutorial makes on a returning start.
        UIManager.instance!.EnableShopButtons();
        PlacePlayer(new Vector3(x, 0, z));
        h.Seconds(1.5f);

        var buttons = ShownButtons();
        Assert.Contains(buttons, b => b.name == "WaveStartButton");
        if (world > 0) Assert.Equal(3, buttons.Count);
        var shown = ShownLabels();
        Assert.NotEmpty(shown);
        foreach (var (text, r) in shown)
        {
            Assert.True(Inside(r), $"{text} at {r} is cut by the window {Window}");
            // A word does not wrap: at 3/4 of its size a letter (bold capitals), the name stays within its label.
            var name = UIManager.instance!.worldLabels!.GetComponentsInChildren<UIText>().First(t => t.Text == text);
            float longest = text.Split(' ').Max(w => w.Length) * 0.75f * name.FontSize * name.Rect.PixelScale;
            Assert.True(longest <= r.Width - 8, $"{text} runs {longest:0} wide in its label of {r.Width:0}");
            foreach (var (button, b) in buttons) Assert.False(r.Overlaps(b), $"{text} {r} is under {button} {b}");
        }
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
                Assert.False(shown[i].rect.Overlaps(shown[j].rect), $"{shown[i].text} {shown[i].rect} overlaps {shown[j].text} {shown[j].rect}");
    }
}
