/*
 * Builds the in-game HUD for waves and stores what it makes in the UIManager, which drives it from
 * then on. Build runs top to bottom in one pass: the level slider, the wave button, the two shop
 * buttons, then the level-up cards on a canvas of their own. The buttons call back into the same
 * UIManager through their Clicked events. What must not show yet is hidden here, the shop buttons
 * by zero scale and the cards by an inactive backdrop.
 */
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Interface;
using static ZoneKeeper.Game.Scenes.UIStyle;

namespace ZoneKeeper.Game.Scenes;

/// <summary>The level slider, the wave button, the shop buttons and the level-up cards.</summary>
public static class WaveHudBuilder
{
    /// <summary>
    /// The scene's worldLabels must exist before this call, because the buttons are entered in its
    /// layout's KeepClearOf list. A worldLabels object without a WorldLabelLayout is passed over
    /// and the HUD is still built.
    /// </summary>
    public static void Build(MainScene s, UIManager ui, GameObject inGame)
    {
        // Level progress, top centre: current level, the kill bar, next level, the wave label below.
        var sliderParent = UIBuild.Rect(inGame, "LevelSliderParent", new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(360, 60));
        sliderParent.transform.LocalScale = new Vector3(UIManager.LevelSliderScale);
        ui.levelSliderParent = sliderParent.gameObject;
        // Read only after the rect has been parented and placed, so that the stored home is the
        // finished resting position.
        ui.levelSliderHome = sliderParent.Position;
        var bar = UIBuild.Image(sliderParent.gameObject, "LevelSliderBack", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250, 26), Color.Hex(0x000000, 0.5f));
        // The fill is 6 units smaller than the back in both directions, 244 by 20 inside 250 by
        // 26, so the dark back stays visible as a frame. Change the two sizes together.
        var fill = UIBuild.Image(bar.gameObject, "LevelSliderFill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(244, 20), Color.Hex(0xFFC83D));
        fill.FillMode = FillMode.Horizontal;
        // Horizontal fill starts at 0, so the bar is empty while the circles beside it read 1 and
        // 2.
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
        AddIcon(ui.currencyShopButton.gameObject, GameIcons.Gem);
        AddIcon(ui.specialWeaponButton.gameObject, GameIcons.Gun);
        ui.currencyShopButton.Clicked += () => ui.ToggleCurrencyShop(true);
        ui.specialWeaponButton.Clicked += () => ui.ToggleSpecialWeaponShop(true);
        // Pad labels give way to the buttons over the world while they show.
        if (s.worldLabels.GetComponent<WorldLabelLayout>() is { } labels)
            labels.KeepClearOf.AddRange(new[] { wave, ui.currencyShopButton, ui.specialWeaponButton }.Select(b => b.GetComponent<UIRect>()!));
        // Both shop buttons stay active objects, so they are hidden by scale and blocked by
        // Interactable. Whatever reveals them has to restore both: scale alone would show a dead
        // button.
        foreach (var b in new[] { ui.currencyShopButton, ui.specialWeaponButton })
        {
            b.transform.LocalScale = Vector3.Zero;
            b.Interactable = false;
        }

        // Level-up: a dark backdrop and two cards, a modal over the tutorial's hands.
        var cardCanvas = UIBuild.Canvas("LevelCardCanvas", UILayers.LevelCard);
        // The backdrop is the parent of both cards, so switching this one object shows or hides
        // the whole level-up view.
        var back = UIBuild.Stretch(cardCanvas, "LevelUpBack").gameObject.AddComponent<UIImage>();
        back.Shape = ImageShape.Rect;
        back.Color = Color.Hex(0x0B1020, 0.75f);
        back.RaycastTarget = false;
        ui.levelUpBackImage = back;
        var card = UIBuild.Image(back.gameObject, "LevelCard", new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(420, 170), Color.Hex(0xFFC83D));
        UIBuild.Text(card.gameObject, "Cleared", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(400, 40), "CLEARED", 30, Color.Hex(0x5A3B00));
        ui.clearedLevelText = UIBuild.Text(card.gameObject, "ClearedLevel", new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(400, 80), "LEVEL 1", 60, Color.White);
        var coins = UIBuild.Image(back.gameObject, "CoinsCard", new Vector2(0.5f, 0.58f), Vector2.Zero, new Vector2(300, 90), Color.Hex(0x24324A));
        var coinIcon = UIBuild.Image(coins.gameObject, "Coin", new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(54, 54), Color.White, ImageShape.Icon);
        coinIcon.Icon = GameIcons.Coin;
        ui.coinCountAtLevelUpText = UIBuild.Text(coins.gameObject, "Coins", new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(200, 70), "0", 44, Color.Hex(0xFFD54A));
        // The order matters to anything that reads the list by index: the level card is entry 0
        // and the coins card entry 1.
        ui.levelUPRectTransform.Add(card.Rect);
        ui.levelUPRectTransform.Add(coins.Rect);
        // Switched off last, once the cards and texts are in place and referenced. The canvas
        // itself stays active.
        back.gameObject.SetActive(false);
    }
}
