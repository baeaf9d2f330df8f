using System.Collections;
using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Interface;

namespace ZoneKeeper.Game.Progression;

/// <summary>
/// The map between two worlds: a strip of planets that scrolls from home to the planet just reached,
/// the path toward it unlocking, a pointer with the light years still to go, then the next button.
/// </summary>
public sealed class SpaceMapHandler : Component
{
    public const int HomePlanet = 6;
    public const string LightYears = "LY";

    public UIRect? contentRectTransform;
    /// <summary>The strip's y that shows planet i; index 6 is home.</summary>
    public List<float> contentPosByPlanet = new();
    public List<LegacyAnimation> planetAnimations = new();
    /// <summary>[0] locked look, [1] unlocking, [2] unlocked look.</summary>
    public List<string> planetAnimationNames = new();
    /// <summary>Piece i leads to planet i.</summary>
    public List<LegacyAnimation> pathAnimations = new();
    public List<string> pathAnimationNames = new();
    public UIRect? pointerTransform;
    public List<float> pointerPositionByPlanet = new();
    public UIText? remainDistanceText;
    public List<int> planetDistanceFormHome = new();
    public UIButton? nextButton;
    public List<Transform> dialogBoxes = new();
    /// <summary>The suit of the figure in the map's ship, and its colour for each skin.</summary>
    public UIImage? playerSKinInMapUFO;
    public List<Color> suitColorBySkin = new();

    public Routine? ScrollRoutine { get; private set; }
    /// <summary>The planet this map was opened for.</summary>
    public int Target { get; private set; } = -1;
    bool leaving;

    public void OnActivePlanetPanel(int unlockPlanet)
    {
        // The departure only ever passes 1..6; anything else would index past the lists.
        int to = Math.Clamp(unlockPlanet, 1, HomePlanet);
        if (to != unlockPlanet) Log.Warn($"Space map asked for planet {unlockPlanet}; showing {to}");
        Target = to;
        for (int i = 0; i < planetAnimations.Count; i++) Play(planetAnimations[i], planetAnimationNames, i < to ? 2 : 0);
        for (int i = 0; i < pathAnimations.Count; i++) Play(pathAnimations[i], pathAnimationNames, i < to ? 2 : 0);
        int skin = Arsenal.PlayerSkinManager.instance?.selectedSkin ?? 0;
        if (playerSKinInMapUFO != null && (uint)skin < (uint)suitColorBySkin.Count) playerSKinInMapUFO.Color = suitColorBySkin[skin];
        ScrollRoutine = StartRoutine(AutoScrollAndUnlockPlanet(HomePlanet, to));
    }

    static void Play(LegacyAnimation? a, List<string> names, int role)
    {
        if (a != null && role < names.Count) a.Play(names[role]);
    }

    static float At(List<float> list, int i) => list.Count == 0 ? 0 : list[Math.Clamp(i, 0, list.Count - 1)];
    int Distance(int i) => planetDistanceFormHome.Count == 0 ? 0 : planetDistanceFormHome[Math.Clamp(i, 0, planetDistanceFormHome.Count - 1)];

    void SetY(UIRect? r, float y)
    {
        if (r != null) r.Position = new Vector2(r.Position.X, y);
    }

    IEnumerator AutoScrollAndUnlockPlanet(int from, int to)
    {
        int pre = Math.Max(to - 1, 0);
        SetY(pointerTransform, At(pointerPositionByPlanet, pre));
        if (remainDistanceText != null) remainDistanceText.Text = Distance(pre) + LightYears;
        UIManager.instance?.inGameUI?.SetActive(false);
        float start = At(contentPosByPlanet, from), end = At(contentPosByPlanet, to);
        SetY(contentRectTransform, start);
        if (from < planetAnimations.Count) Play(planetAnimations[from], planetAnimationNames, 2);
        float scrollDuration = MathF.Abs(start - end) * 0.001f;

        if (to == 1 && dialogBoxes.Count >= 2)
        {
            foreach (var b in dialogBoxes) b.gameObject.SetActive(true);
            Tween.Scale(dialogBoxes[0], 0.2f, 0.25f).SetEase(Ease.OutBack);
            Tween.Scale(dialogBoxes[1], 1f, 0.25f).SetEase(Ease.OutBack).SetDelay(0.25f);
            yield return Wait.Seconds(2f);
            Tween.Scale(dialogBoxes[1], 0f, 0.25f).SetEase(Ease.OutBack);
            Tween.Scale(dialogBoxes[0], 0f, 0.25f).SetEase(Ease.OutBack).SetDelay(0.25f);
            yield return Wait.Seconds(1f);
        }
        else yield return Wait.Seconds(1f);

        float t = 0;
        if (scrollDuration <= 0)
        {
            // Home and target on one spot: nothing to scroll, and 0/0 must not reach the strip.
            SetY(contentRectTransform, end);
            yield return null;
        }
        else
        {
            while (true)
            {
                t += Clock.Delta;
                SetY(contentRectTransform, start + (end - start) * Mathx.Clamp01(t / scrollDuration));
                if (t >= scrollDuration) break;
                yield return null;
            }
        }
        if (to < pathAnimations.Count) Play(pathAnimations[to], pathAnimationNames, 1);
        t = 0;

        float p0 = At(pointerPositionByPlanet, pre), p1 = At(pointerPositionByPlanet, to);
        int d0 = Distance(pre), d1 = Distance(to);
        while (true)
        {
            yield return null;
            t += Clock.Delta;
            float f = Mathx.Clamp01(t);
            SetY(pointerTransform, p0 + (p1 - p0) * f);
            if (t >= 1)
            {
                if (remainDistanceText != null) remainDistanceText.Text = d1 + LightYears;
                if (to < planetAnimations.Count) Play(planetAnimations[to], planetAnimationNames, 1);
                else Log.Info("You are at earth...");
                break;
            }
            if (remainDistanceText != null) remainDistanceText.Text = (int)(d0 + (d1 - d0) * f) + LightYears;
        }
        yield return Wait.Seconds(1f);

        if (nextButton != null)
        {
            var nt = nextButton.transform;
            nt.LocalScale = Vector3.Zero;
            nextButton.gameObject.SetActive(true);
            Tween.Scale(nt, 1f, 0.5f).SetEase(Ease.OutBack);
        }
        ScrollRoutine = null;
    }

    /// <summary>The next button: the main scene reloads into the new world, once.</summary>
    public void OnNextPlantClick()
    {
        if (leaving) return;
        leaving = true;
        if (nextButton != null) nextButton.Interactable = false;
        GameManager.instance?.Restart();
    }
}
