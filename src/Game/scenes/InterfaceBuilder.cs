using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Interface;

namespace ZoneKeeper.Game.Scenes;

public static partial class MainSceneBuilder
{
    static readonly Color PanelColor = Color.Hex(0x24324A, 0.92f);
    static readonly Color ButtonBlue = Color.Hex(0x3A8DDE);
    static readonly Color ButtonGreen = Color.Hex(0x4CB944);
    static readonly Color ButtonRed = Color.Hex(0xE0483E);

    static partial void BuildInterface(MainScene s)
    {
        var ui = new GameObject("UIManager").AddComponent<UIManager>();
        s.uiManager = ui;

        // Joystick below everything else, so buttons get the pointer first.
        var joyCanvas = UIBuild.Canvas("JoystickCanvas", 0);
        var area = UIBuild.Stretch(joyCanvas, "JoystickArea");
        var areaImg = area.gameObject.AddComponent<UIImage>();
        areaImg.Color = Color.Clear;
        var joy = area.gameObject.AddComponent<FloatingJoystick>();
        joy.Background = UIBuild.Image(area.gameObject, "JoystickBack", Vector2.Zero, Vector2.Zero, new Vector2(160, 160), Color.White.WithAlpha(0.25f), ImageShape.Circle);
        joy.Handle = UIBuild.Image(area.gameObject, "JoystickHandle", Vector2.Zero, Vector2.Zero, new Vector2(70, 70), Color.White.WithAlpha(0.6f), ImageShape.Circle);
        joy.Background.RaycastTarget = joy.Handle.RaycastTarget = false;
        joy.Background.gameObject.SetActive(false);
        joy.Handle.gameObject.SetActive(false);
        ui.joystick = joy;

        // Labels and bars that follow things in the world sit under every panel.
        s.worldLabels = UIBuild.Canvas("WorldLabels", 5);

        var canvas = UIBuild.Canvas("HUD", 10);
        s.hud = canvas;
        var inGame = UIBuild.Stretch(canvas, "InGameUI").gameObject;
        ui.inGameUI = inGame;

        // Currency counters, top left.
        for (int i = 0; i < 2; i++)
        {
            var back = UIBuild.Image(inGame, i == 0 ? "CoinCounter" : "GemCounter", new Vector2(0, 0), new Vector2(100, 40 + i * 56), new Vector2(170, 46), Color.Hex(0x000000, 0.45f));
            var icon = UIBuild.Image(back.gameObject, "Icon", new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(40, 40), Color.White, ImageShape.Icon);
            icon.Icon = i == 0 ? "coin" : "gem";
            icon.RaycastTarget = false;
            var text = UIBuild.Text(back.gameObject, "Amount", new Vector2(0.5f, 0.5f), new Vector2(18, 0), new Vector2(120, 44), "0", 28, Color.White);
            ui.totalCurrencyTexts.Add(text);
            s.currencyCounters.Add(back.Rect);
        }

        BuildWaveHud(s, ui, canvas, inGame);

        // Settings: a gear opens the panel with the three toggles and the privacy button.
        var gear = UIBuild.Button(inGame, "SettingsButton", new Vector2(1, 0), new Vector2(-44, 44), new Vector2(64, 64), Color.Hex(0x000000, 0.45f));
        var gearIcon = UIBuild.Image(gear.gameObject, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44), Color.White, ImageShape.Icon);
        gearIcon.Icon = "gear"; gearIcon.RaycastTarget = false;
        gear.Clicked += () => ui.ToggleSettingsPanel();

        var settings = UIBuild.Image(canvas, "SettingsPanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 470), PanelColor);
        ui.settingsPanel = settings.gameObject;
        UIBuild.Text(settings.gameObject, "Title", new Vector2(0.5f, 0), new Vector2(0, 45), new Vector2(360, 50), "SETTINGS", 36, Color.White);
        string[] names = { "Sound", "Vibration", "Quality" };
        string[] icons = { "sound", "vibration", "star" };
        for (int row = 0; row < 3; row++)
        {
            float y = 120 + row * 80;
            var label = UIBuild.Text(settings.gameObject, names[row] + "Label", new Vector2(0, 0), new Vector2(130, y), new Vector2(180, 50), names[row], 28, Color.White, TextAlign.Left);
            var pair = row == 0 ? ui.soundButtons : row == 1 ? ui.vibrationButtons : ui.highQualityButtons;
            for (int v = 0; v < 2; v++)
            {
                string text = row == 2 ? (v == 0 ? "LOW" : "HIGH") : (v == 0 ? "OFF" : "ON");
                var b = UIBuild.Button(settings.gameObject, $"{names[row]}{text}", new Vector2(1, 0), new Vector2(-90, y), new Vector2(130, 56), v == 0 ? ButtonRed : ButtonGreen, text, 26);
                int r = row;
                b.Clicked += () =>
                {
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
        settings.gameObject.SetActive(false);

        // Game over.
        var over = UIBuild.Image(canvas, "GameOverPanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 320), PanelColor);
        UIBuild.Text(over.gameObject, "Title", new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(400, 70), "GAME OVER", 52, Color.Hex(0xFF6B5E));
        var restart = UIBuild.Button(over.gameObject, "RestartButton", new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(240, 80), ButtonGreen, "RESTART", 34);
        restart.Clicked += () => GameManager.instance?.Restart();
        over.gameObject.SetActive(false);
        ui.gameOverPanel = over.gameObject;

        var complete = UIBuild.Image(canvas, "LevelCompletePanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 260), PanelColor);
        UIBuild.Text(complete.gameObject, "Title", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 70), "LEVEL COMPLETE", 44, Color.Hex(0xFFD54A));
        complete.gameObject.SetActive(false);
        ui.levelCompletePanel = complete.gameObject;

        var warn = UIBuild.Text(canvas, "GetToTheSafeZone", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(500, 60), "GET TO THE SAFE ZONE!", 36, Color.Hex(0xFF6B5E));
        warn.gameObject.SetActive(false);
        ui.getToTheSafeZonePanel = warn.gameObject;

        // The transition sits above everything and fades out when the scene starts.
        var fadeCanvas = UIBuild.Canvas("TransitionCanvas", 100);
        var fade = UIBuild.Stretch(fadeCanvas, "Transition").gameObject.AddComponent<UIImage>();
        fade.Shape = ImageShape.Rect;
        fade.Color = Color.Black;
        fade.RaycastTarget = false;
        ui.TransitionAnim = fade;
        ui.mainCamera = s.camera.gameObject;
    }
}

public static partial class MainSceneBuilder
{
    static void BuildWaveHud(MainScene s, UIManager ui, GameObject canvas, GameObject inGame)
    {
        // Level progress, top centre: current level, the kill bar, next level, the wave label below.
        var sliderParent = UIBuild.Rect(inGame, "LevelSliderParent", new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(360, 60));
        ui.levelSliderParent = sliderParent.gameObject;
        ui.levelSliderHome = sliderParent.Position;
        var bar = UIBuild.Image(sliderParent.gameObject, "LevelSliderBack", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250, 26), Color.Hex(0x000000, 0.5f));
        var fill = UIBuild.Image(bar.gameObject, "LevelSliderFill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(244, 20), Color.Hex(0xFFC83D));
        fill.FillMode = FillMode.Horizontal;
        fill.FillAmount = 0;
        ui.levelSlider = fill;
        var cur = UIBuild.Image(sliderParent.gameObject, "CurrentLevel", new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(58, 58), Color.Hex(0x3A8DDE), ImageShape.Circle);
        ui.currentLevelText = UIBuild.Text(cur.gameObject, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(58, 58), "1", 28, Color.White);
        var next = UIBuild.Image(sliderParent.gameObject, "NextLevel", new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(58, 58), Color.Hex(0x555F73), ImageShape.Circle);
        ui.nextLevelText = UIBuild.Text(next.gameObject, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(58, 58), "2", 28, Color.White);
        ui.waveText = UIBuild.Text(sliderParent.gameObject, "WaveText", new Vector2(0.5f, 1), new Vector2(0, 22), new Vector2(300, 36), "", 26, Color.White);

        // The wave button, bottom centre.
        var wave = UIBuild.Button(inGame, "WaveStartButton", new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(280, 96), ButtonGreen, "START WAVE", 38);
        wave.Clicked += ui.StartWave;
        ui.waveStartButton = wave;

        // Shop buttons, right edge: hidden until the first world has been left.
        ui.currencyShopButton = UIBuild.Button(inGame, "CurrencyShopButton", new Vector2(1, 0.3f), new Vector2(-50, 0), new Vector2(76, 76), Color.Hex(0x8E5BD8));
        ui.specialWeaponButton = UIBuild.Button(inGame, "SpecialWeaponButton", new Vector2(1, 0.3f), new Vector2(-50, 90), new Vector2(76, 76), Color.Hex(0xD8844A));
        AddIcon(ui.currencyShopButton.gameObject, "gem");
        AddIcon(ui.specialWeaponButton.gameObject, "gun");
        ui.currencyShopButton.Clicked += () => ui.ToggleCurrencyShop(true);
        ui.specialWeaponButton.Clicked += () => ui.ToggleSpecialWeaponShop(true);
        foreach (var b in new[] { ui.currencyShopButton, ui.specialWeaponButton })
        {
            b.transform.LocalScale = Vector3.Zero;
            b.Interactable = false;
        }

        // Level-up: a dark backdrop and two cards.
        var back = UIBuild.Stretch(canvas, "LevelUpBack").gameObject.AddComponent<UIImage>();
        back.Shape = ImageShape.Rect;
        back.Color = Color.Hex(0x0B1020, 0.75f);
        back.RaycastTarget = false;
        ui.levelUpBackImage = back;
        var card = UIBuild.Image(back.gameObject, "LevelCard", new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(420, 170), Color.Hex(0xFFC83D));
        UIBuild.Text(card.gameObject, "Cleared", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(400, 40), "CLEARED", 30, Color.Hex(0x5A3B00));
        ui.clearedLevelText = UIBuild.Text(card.gameObject, "ClearedLevel", new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(400, 80), "LEVEL 1", 60, Color.White);
        var coins = UIBuild.Image(back.gameObject, "CoinsCard", new Vector2(0.5f, 0.58f), Vector2.Zero, new Vector2(300, 90), Color.Hex(0x24324A));
        var coinIcon = UIBuild.Image(coins.gameObject, "Coin", new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(54, 54), Color.White, ImageShape.Icon);
        coinIcon.Icon = "coin";
        ui.coinCountAtLevelUpText = UIBuild.Text(coins.gameObject, "Coins", new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(200, 70), "0", 44, Color.Hex(0xFFD54A));
        ui.levelUPRectTransform.Add(card.Rect);
        ui.levelUPRectTransform.Add(coins.Rect);
        back.gameObject.SetActive(false);
    }

    static void AddIcon(GameObject parent, string icon)
    {
        var img = UIBuild.Image(parent, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50), Color.White, ImageShape.Icon);
        img.Icon = icon;
        img.RaycastTarget = false;
    }
}

public sealed partial class MainScene
{
    public UIManager uiManager = null!;
    public GameObject hud = null!;
    /// <summary>Canvas for world-anchored labels and bars, below the HUD's panels.</summary>
    public GameObject worldLabels = null!;
    public List<UIRect> currencyCounters = new();
}
