using System.Collections;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Enemies;

/// <summary>
/// The zone's health and its bar. Nothing in the game damages the zone yet, so it stays Alive and the bar hidden;
/// at zero health the zone shrinks back to level 0.
/// </summary>
public sealed class ZoneHealthHandler : Component
{
    public enum CharHealthStat { Alive = 0, Dead = 1 }

    public CharHealthStat zoneHealthStat = CharHealthStat.Alive;
    /// <summary>The bar's images; element 0 is the fill.</summary>
    public List<UIImage> sliderImages = new();
    public UIImage? sliderShadowImage;
    /// <summary>The bar's anchor in the world, turned toward the camera.</summary>
    public Transform? healthCanvas;
    public Transform? cameraTransform;
    public float damageUnit = 1f;
    public List<float> baseHealthByLevels = new();
    public int baseLevel;
    public float currentBaseHealth;
    /// <summary>Destroyed and intact looks.</summary>
    public ParticleEmitter? blastParticle, electricParticle;

    /// <summary>Full health of the current base level (1 when the designer list is empty).</summary>
    public float FullHealth => baseHealthByLevels.Count == 0 ? 1f : baseHealthByLevels[Math.Clamp(baseLevel, 0, baseHealthByLevels.Count - 1)];

    protected override void OnFirstFrame()
    {
        cameraTransform = Camera.Main?.transform;
        StartRoutine(LookAtCameraRoutine());
        SetSliderVisibility(0);
        currentBaseHealth = FullHealth;
        zoneHealthStat = CharHealthStat.Alive;
    }

    IEnumerator LookAtCameraRoutine()
    {
        while (true)
        {
            yield return null;
            if (healthCanvas != null && cameraTransform != null && !cameraTransform.gameObject.IsDestroyed)
                healthCanvas.LookAt(cameraTransform);
        }
    }

    public void DamageBase(float multiplier)
    {
        if (zoneHealthStat == CharHealthStat.Dead) return;
        currentBaseHealth -= damageUnit * multiplier;
        FillSlider(currentBaseHealth / FullHealth);
        SetSliderVisibility(1);
        if (currentBaseHealth <= 0)
        {
            zoneHealthStat = CharHealthStat.Dead;
            DestroyBase();
        }
    }

    public void DestroyBase()
    {
        blastParticle?.Play();
        electricParticle?.Stop();
        Log.Info("Base Destroyed...");
        GetComponent<SafeZoneHandler>()?.DecreaseRadius();
    }

    public void ResetHealth()
    {
        blastParticle?.Stop();
        electricParticle?.Play();
        zoneHealthStat = CharHealthStat.Alive;
        currentBaseHealth = FullHealth;
        FillSlider(1);
        SetSliderVisibility(0);
    }

    public void FillSlider(float fillAmount)
    {
        if (sliderImages.Count > 0) sliderImages[0].FillAmount = fillAmount;
    }

    public void SetSliderVisibility(float alpha)
    {
        foreach (var img in sliderImages) img.Color = img.Color.WithAlpha(alpha);
        if (sliderShadowImage != null) sliderShadowImage.Color = sliderShadowImage.Color.WithAlpha(alpha * 0.5f);
    }
}
