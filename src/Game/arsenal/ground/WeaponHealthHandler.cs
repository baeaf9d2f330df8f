using System.Numerics;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Arsenal;

/// <summary>
/// A placed ground weapon's health: enemies' hits wear it down, at nothing the tower breaks (smoke,
/// fire, a pile of rubble, its working parts hidden) and stays broken until it is repaired.
/// </summary>
public sealed class WeaponHealthHandler : Component
{
    public enum HealthStat { Alive = 0, Dead = 1 }

    public const string DestroyedSuffix = " Destroyed...";

    public HealthStat healthStat;
    /// <summary>Health lost per unit of an enemy's damage multiplier.</summary>
    public float damageUnit = 1f;
    public float startHealth = 100f;
    public float currentBaseHealth;
    public ParticleEmitter? smokeParticle, fireParticle;
    public GameObject? destroyedPile;
    public List<GameObject> objsToTurnOffOnBlast = new();
    /// <summary>The bar's parts: 0 the fill, then the back.</summary>
    public List<MeshRenderer> sliderImages = new();
    public MeshRenderer? sliderShadowImage;
    public Transform? healthCanvas;
    public Transform? cameraTransform;
    /// <summary>Width of the full bar, local units.</summary>
    public float barWidth = 1f;

    public bool IsAlive => healthStat == HealthStat.Alive;

    protected override void OnCreated() => currentBaseHealth = startHealth;

    protected override void OnFirstFrame()
    {
        currentBaseHealth = startHealth;
        cameraTransform = Camera.Main?.transform;
        FillSlider(1f);
    }

    /// <summary>An enemy's hit with its damage multiplier; a broken tower takes no more.</summary>
    public void Damage(float multiplier)
    {
        if (healthStat == HealthStat.Dead) return;
        currentBaseHealth -= damageUnit * multiplier;
        FillSlider(startHealth > 0 ? currentBaseHealth / startHealth : 0);
        if (currentBaseHealth <= 0)
        {
            healthStat = HealthStat.Dead;
            DestroyBase();
        }
    }

    void DestroyBase()
    {
        smokeParticle?.Play();
        fireParticle?.Play();
        destroyedPile?.SetActive(true);
        foreach (var o in objsToTurnOffOnBlast) o?.SetActive(false);
        Log.Info(gameObject.Name + DestroyedSuffix);
    }

    /// <summary>The repair: the tower stands again at full health; on a whole tower it only refills.</summary>
    public void ResetHealth()
    {
        smokeParticle?.Play();
        fireParticle?.Stop();
        destroyedPile?.SetActive(false);
        foreach (var o in objsToTurnOffOnBlast) o?.SetActive(true);
        healthStat = HealthStat.Alive;
        currentBaseHealth = startHealth;
        FillSlider(1f);
    }

    public float FillAmount { get; private set; } = 1f;

    /// <summary>The bar shows what is left, so a player can see which tower needs the repair.</summary>
    public void FillSlider(float fillAmount)
    {
        FillAmount = Mathx.Clamp01(fillAmount);
        if (sliderImages.Count == 0 || sliderImages[0] == null) return;
        var fill = sliderImages[0].transform;
        var s = fill.LocalScale;
        fill.LocalScale = new Vector3(barWidth * FillAmount, s.Y, s.Z);
        var p = fill.LocalPosition;
        fill.LocalPosition = new Vector3(-(1 - FillAmount) * barWidth * 0.5f, p.Y, p.Z);
    }

    public void SetSliderVisibility(float alpha)
    {
        foreach (var img in sliderImages) if (img != null) img.Color = img.Color.WithAlpha(alpha);
        if (sliderShadowImage != null) sliderShadowImage.Color = sliderShadowImage.Color.WithAlpha(alpha / 2);
    }

    protected override void OnLateFrame()
    {
        if (healthCanvas == null || cameraTransform == null || cameraTransform.gameObject.IsDestroyed) return;
        Vector3 toCamera = cameraTransform.Position - healthCanvas.Position;
        if (toCamera.LengthSquared() > 1e-6f) healthCanvas.Rotation = Mathx.LookRotation(toCamera);
    }
}
