/*
 * Creates the scene's interface in code: joystick, world labels, HUD, settings, end cards and the
 * fade, each on a canvas whose layer sets its stacking. Build makes the UIManager first, then
 * stores widgets in it and in the MainScene fields declared at the bottom as it goes, so later
 * steps can use earlier ones. Buttons act through the UIManager or through GameManager.instance,
 * which is looked up at the click. Panels are wired while active and then hidden until something
 * opens them.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Interface;
using static ZoneKeeper.Game.Scenes.UIStyle;

namespace ZoneKeeper.Game.Scenes;

public static class InterfaceBuilder
{
    /// <summary>
    /// Needs s.camera to be set beforehand, since the last step reads it. Run it once per scene
    /// object: a second run would create another set of canvases and append to s.currencyCounters
    /// again.
    /// </summary>
    public static void Build(MainScene s)
    {
        var ui = new GameObject("UIManager").AddComponent<UIManager>();
        s.uiManager = ui;

        // Joystick below everything else, so buttons get the pointer first.
        var joyCanvas = UIBuild.Canvas("JoystickCanvas", UILayers.Joystick);
        var area = UIBuild.Stretch(joyCanvas, "JoystickArea");
        var areaImg = area.gameObject.AddComponent<UIImage>();
        // Invisible, but the image is what gives the stretched area a surface for the pointer to
        // hit.
        areaImg.Color = Color.Clear;
        var joy = area.gameObject.AddComponent<FloatingJoystick>();
        joy.Background = UIBuild.Image(area.gameObject, "JoystickBack", Vector2.Zero, Vector2.Zero, new Vector2(160, 160), Color.White.WithAlpha(0.25f), ImageShape.Circle);
        joy.Handle = UIBuild.Image(area.gameObject, "JoystickHandle", Vector2.Zero, Vector2.Zero, new Vector2(70, 70), Color.White.WithAlpha(0.6f), ImageShape.Circle);
        // Neither circle takes the pointer, so a press on top of them still reaches the area that
        // carries the joystick.
        joy.Background.RaycastTarget = joy.Handle.RaycastTarget = false;
        joy.Background.gameObject.SetActive(false);
        joy.Handle.gameObject.SetActive(false);
        ui.joystick = joy;

        // Labels and bars that follow things in the world sit under every panel.
        s.worldLabels = UIBuild.Canvas("WorldLabels", UILayers.WorldLabels);
        s.worldLabels.AddComponent<WorldLabelLayout>();
        ui.worldLabels = s.worldLabels;

        var canvas = UIBuild.Canvas("HUD", UILayers.Hud);
        s.hud = canvas;
        var inGame = UIBuild.Stretch(canvas, "InGameUI").gameObject;
        ui.inGameUI = inGame;

        // Currency counters, top left.
        for (int i = 0; i < 2; i++)
        {
            // Rows are 56 apart and 46 high, which leaves a gap of 10: coins at y 40, gems at y
            // 96.
            var back = UIBuild.Image(inGame, i == 0 ? "CoinCounter" : "GemCounter", new Vector2(0, 0), new Vector2(100, 40 + i * 56), new Vector2(170, 46), Color.Hex(0x000000, 0.45f));
            var icon = UIBuild.Image(back.gameObject, "Icon", new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(40, 40), Color.White, ImageShape.Icon);
            icon.Icon = i == 0 ? GameIcons.Coin : GameIcons.Gem;
            icon.RaycastTarget = false;
            var text = UIBuild.Text(back.gameObject, "Amount", new Vector2(0.5f, 0.5f), new Vector2(18, 0), new Vector2(120, 44), "0", 28, Color.White);
            // Position in this list and in s.currencyCounters tells the currency: 0 is coins, 1 is
            // gems. Changing the loop order would swap them for code that reads by index.
            ui.totalCurrencyTexts.Add(text);
            s.currencyCounters.Add(back.Rect);
        }

        // Comes after ui.inGameUI and s.hud are assigned, so both are available to the wave
        // builder.
        WaveHudBuilder.Build(s, ui, inGame);

        // Settings: a gear opens the panel with the three toggles and the privacy button.
        var gear = UIBuild.Button(inGame, "SettingsButton", new Vector2(1, 0), new Vector2(-44, 44), new Vector2(64, 64), Color.Hex(0x000000, 0.45f));
        var gearIcon = UIBuild.Image(gear.gameObject, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44), Color.White, ImageShape.Icon);
        gearIcon.Icon = GameIcons.Gear; gearIcon.RaycastTarget = false;
        gear.Clicked += () => ui.ToggleSettingsPanel();

        // A screen panel of its own: its backdrop takes every tap, so nothing under it is pressed unseen.
        var settingsCanvas = UIBuild.Canvas("SettingsCanvas", UILayers.Settings);
        Backdrop(settingsCanvas, "SettingsBackdrop");
        var settings = UIBuild.Image(settingsCanvas, "SettingsPanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 470), PanelColor);
        // Holds the whole canvas, not the inner panel image, so that hiding it takes the backdrop
        // away too. A backdrop left active would go on swallowing taps.
        ui.settingsPanel = settingsCanvas;
        UIBuild.Text(settings.gameObject, "Title", new Vector2(0.5f, 0), new Vector2(0, 45), new Vector2(360, 50), "SETTINGS", 36, Color.White);
        string[] names = { "Sound", "Vibration", "Quality" };
        string[] icons = { GameIcons.Sound, GameIcons.Vibration, GameIcons.Star };
        for (int row = 0; row < 3; row++)
        {
            // Gives y 120, 200 and 280 for sound, vibration and quality.
            float y = 120 + row * 80;
            var label = UIBuild.Text(settings.gameObject, names[row] + "Label", new Vector2(0, 0), new Vector2(130, y), new Vector2(180, 50), names[row], 28, Color.White, TextAlign.Left);
            // Picks the list the row's two buttons go into. Index 0 ends up as OFF or LOW and
            // index 1 as ON or HIGH, following the inner loop.
            var pair = row == 0 ? ui.soundButtons : row == 1 ? ui.vibrationButtons : ui.highQualityButtons;
            for (int v = 0; v < 2; v++)
            {
                string text = row == 2 ? (v == 0 ? "LOW" : "HIGH") : (v == 0 ? "OFF" : "ON");
                // Both buttons of a row share one position and call the same toggle, so they work
                // as two faces of one switch; the label does not choose the value that is set.
                var b = UIBuild.Button(settings.gameObject, $"{names[row]}{text}", new Vector2(1, 0), new Vector2(-90, y), new Vector2(130, 56), v == 0 ? ButtonRed : ButtonGreen, text, 26);
                // A for loop has a single row variable that lambdas share. Captured directly, it
                // would read 3 after the loop and every button would toggle quality; the copy
                // keeps each button's own row.
                int r = row;
                b.Clicked += () =>
                {
                    // Fetched at the click, so the interface can be built before a GameManager
                    // exists; without one the click does nothing.
                    var gm = GameManager.instance;
                    if (gm == null) return;
                    if (r == 0) gm.ToggleSound(); else if (r == 1) gm.ToggleVibration(); else gm.ToggleQuality();
                };
                pair.Add(b.gameObject);
            }
            _ = label;
        }
        var privacy = UIBuild.Button(settings.gameObject, "PrivacyButton", new Vector2(0.5f, 1), new Vector2(-95, -55), new Vector2(170, 56), ButtonBlue, "Privacy", 24);
        privacy.Clicked += () => GameManager.instance?.ClickOnPrivacy();
        var close = UIBuild.Button(settings.gameObject, "CloseButton", new Vector2(0.5f, 1), new Vector2(95, -55), new Vector2(170, 56), ButtonRed, "Close", 24);
        close.Clicked += () => ui.ToggleSettingsPanel();
        close.gameObject.AddComponent<EscapeCloses>();
        settingsCanvas.SetActive(false);

        // Game over, over the warnings of the HUD that go on under it.
        var endCanvas = UIBuild.Canvas("EndCards", UILayers.GameOver);
        // Both end cards share this canvas, which stays active, so each panel is hidden and handed
        // to the UIManager on its own.
        var over = UIBuild.Image(endCanvas, "GameOverPanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 320), PanelColor);
        UIBuild.Text(over.gameObject, "Title", new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(400, 70), "GAME OVER", 52, Color.Hex(0xFF6B5E));
        var restart = UIBuild.Button(over.gameObject, "RestartButton", new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(240, 80), ButtonGreen, "RESTART", 34);
        restart.Clicked += () => GameManager.instance?.Restart();
        over.gameObject.SetActive(false);
        ui.gameOverPanel = over.gameObject;

        var complete = UIBuild.Image(endCanvas, "LevelCompletePanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 260), PanelColor);
        UIBuild.Text(complete.gameObject, "Title", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 70), "LEVEL COMPLETE", 44, Color.Hex(0xFFD54A));
        complete.gameObject.SetActive(false);
        ui.levelCompletePanel = complete.gameObject;

        // Parented to the HUD canvas and not to inGame, so hiding the in-game group leaves this
        // warning unaffected.
        var warn = UIBuild.Text(canvas, "GetToTheSafeZone", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(500, 60), "GET TO THE SAFE ZONE!", 36, Color.Hex(0xFF6B5E));
        warn.gameObject.SetActive(false);
        ui.getToTheSafeZonePanel = warn.gameObject;

        // The transition fades out when the scene starts.
        ui.TransitionAnim = TransitionCanvas();
        ui.mainCamera = s.camera.gameObject;
    }

    /// <summary>The black screen the scenes fade through, on a canvas above everything; it never takes a click.</summary>
    public static UIImage TransitionCanvas()
    {
        var canvas = UIBuild.Canvas("TransitionCanvas", UILayers.Transition);
        var fade = UIBuild.Stretch(canvas, "Transition").gameObject.AddComponent<UIImage>();
        fade.Shape = ImageShape.Rect;
        // Starts black, so the screen is covered until the holder of the returned image fades it.
        fade.Color = Color.Black;
        fade.RaycastTarget = false;
        return fade;
    }

    /// <summary>A screen panel's dimmed backdrop, under the panel and over everything else.</summary>
    public static UIImage Backdrop(GameObject canvas, string name)
    {
        // Call it before adding the panel to the same canvas, as Build does for the settings.
        // Unlike the transition image, it keeps its raycast setting, since it has to catch taps.
        var back = UIBuild.Stretch(canvas, name).gameObject.AddComponent<UIImage>();
        back.Shape = ImageShape.Rect;
        back.Color = Color.Hex(0x0B1020, 0.55f);
        return back;
    }
}

public sealed partial class MainScene
{
    /// <summary>
    /// These references are null until InterfaceBuilder.Build assigns them; the null! only quiets
    /// the compiler, so reading them earlier fails at run time.
    /// </summary>
    public UIManager uiManager = null!;
    public GameObject hud = null!;
    /// <summary>Canvas for world-anchored labels and bars, below the HUD's panels.</summary>
    public GameObject worldLabels = null!;
    /// <summary>
    /// Filled by Build, coins first and then gems, with each entry being the counter's background
    /// rectangle.
    /// </summary>
    public List<UIRect> currencyCounters = new();
}
