using ZoneKeeper.Engine;
using ZoneKeeper.Game.Core;
using ZoneKeeper.Game.Interface;

namespace ZoneKeeper.Game.Arsenal;

/// <summary>
/// The bubble radius as the character's health: it regrows while the bubble touches a zone, drains
/// outside, shrinks under hits, and ends the game at its minimum. Shows it as a bar over the
/// character that fades in while the bubble changes.
/// </summary>
public sealed partial class PlayerHealthHandler : Component
{
    public enum CharHealthStat { Alive = 0, Dead = 1 }

    public const float RegrowPerSecond = 2f;
    public const float DrainMultiplier = 0.4f;
    public const float HealDelay = 2f;
    public const float ElementMultiplier = 10f, ParticleMultiplier = 40f;

    public CharHealthStat charHealthStat;
    public PlayerController? playerController;
    /// <summary>Flashes on the model at death ("PlayerDead").</summary>
    public LegacyAnimation? playerColorAnim;
    /// <summary>Sends the player back to the safe zone; the interface's panel.</summary>
    public GameObject? getToTheSafeZonePanel;
    public float minPlayerZoneRadius = 0.2f;
    public float maxPlayerZoneRadius = 5f;
    /// <summary>Seconds left before the bubble may regrow or drain again.</summary>
    public float healthHealDelayTimer;
    /// <summary>Entry 0 is the filled bar.</summary>
    public List<UIImage> sliderImages = new();
    /// <summary>The bar over the character.</summary>
    public GameObject? healthCanvas;
    public UIImage? sliderShadowImage;

    protected override void OnFirstFrame()
    {
        getToTheSafeZonePanel = UIManager.instance?.getToTheSafeZonePanel;
        SetSliderVisibility(0);
    }

    protected override void OnFrame()
    {
        var hub = playerController;
        if (hub == null || charHealthStat == CharHealthStat.Dead || WorldIsChanging()) return;
        float dt = Clock.Delta;

        if (healthHealDelayTimer > 0)
        {
            FadeToward(1);
            healthHealDelayTimer -= dt;
            return;
        }

        if (ZoneOutlineLink.BubbleInsideOrTouchingAZone(hub))
        {
            if (hub.playerRadius < maxPlayerZoneRadius)
            {
                hub.playerRadius = MathF.Min(hub.playerRadius + RegrowPerSecond * dt, maxPlayerZoneRadius);
                FadeToward(1);
                FillSlider(hub.playerRadius / maxPlayerZoneRadius);
            }
            else FadeToward(0);
            getToTheSafeZonePanel?.SetActive(false);
        }
        else
        {
            FadeToward(1);
            if (hub.playerRadius > minPlayerZoneRadius) DamagePlayer(DrainMultiplier, false);
        }
    }

    /// <summary>Shrinks the bubble by the multiplier times this frame's time; hits also pause regrowth and drain for 2 s.</summary>
    public void DamagePlayer(float damageMultiplier, bool damageByEnemy)
    {
        var hub = playerController;
        if (hub == null || charHealthStat != CharHealthStat.Alive) return;
        hub.playerRadius = MathF.Max(hub.playerRadius - Clock.Delta * damageMultiplier, minPlayerZoneRadius);
        if (hub.playerRadius <= minPlayerZoneRadius) Kill();
        FillSlider(hub.playerRadius / maxPlayerZoneRadius);
        if (damageByEnemy) healthHealDelayTimer = HealDelay;
        if (getToTheSafeZonePanel is { ActiveSelf: false } panel && !damageByEnemy && FillAmount < 0.5f) panel.SetActive(true);
    }

    /// <summary>A particle of an effect touched the character (sent by the effect's particle collision).</summary>
    public void OnParticleHitBy(GameObject source)
    {
        Log.Info("Particle Damage on Player");
        DamagePlayer(ParticleMultiplier, true);
    }

    void Kill()
    {
        charHealthStat = CharHealthStat.Dead;
        playerController?.playerMovement?.PlayKillAnimation();
        playerColorAnim?.Play("PlayerDead");
        SoundManager.instance?.PlayOutOfBreathSound();
        GameManager.instance?.GameOver();
        healthCanvas?.SetActive(false);
        ZoneOutlineLink.DropBubble();
        if (PlayerController.PlayerIsFighting)
        {
            Log.Info("Quor Gameover called");
            Publisher.QVManager.instance?.OnGameFinished(false, 0);
        }
    }

    /// <summary>While the world changes the bubble neither regrows nor drains.</summary>
    static bool WorldIsChanging() => Progression.WorldManager.instance is { changingWorld: true };

    public float FillAmount => sliderImages.Count > 0 ? sliderImages[0].FillAmount : 1f;

    public void FillSlider(float fillAmount)
    {
        if (sliderImages.Count > 0) sliderImages[0].FillAmount = fillAmount;
    }

    public void SetSliderVisibility(float alpha)
    {
        foreach (var img in sliderImages) img.Color = img.Color.WithAlpha(alpha);
        if (sliderShadowImage != null) sliderShadowImage.Color = sliderShadowImage.Color.WithAlpha(alpha * 0.5f);
    }

    public float Visibility => sliderImages.Count > 0 ? sliderImages[0].Color.A : 0f;

    void FadeToward(float v)
    {
        float a = Visibility;
        SetSliderVisibility(a + (v - a) * Mathx.Clamp01(10 * Clock.Delta));
    }
}
