using System.Numerics;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Enemies;

/// <summary>
/// The enemy's health and the small bar above it: a hit fades the bar in for a second, then it fades
/// out again; a killing hit starts the fade-out at once. Its state is the enemy's life state.
/// </summary>
public sealed class EnemyHealthBar : Component
{
    public enum HealthStat { Alive = 0, Dead = 1 }

    /// <summary>Below this the bar counts as gone and is switched off, so hidden bars cost nothing to draw.</summary>
    const float HiddenAlpha = 0.002f;

    public HealthStat healthStat;
    /// <summary>The bar's parts: 0 the fill, then the back.</summary>
    public List<MeshRenderer> sliderImages = new();
    /// <summary>The bar's root above the enemy, turned to the camera.</summary>
    public Transform? healthCanvas;
    public float startHealth = 100;
    public float currentHealth;
    public float tempVisibleTimer;
    public float alphaValue;
    public Transform? cameraTransform;
    /// <summary>Width of the full bar, local units.</summary>
    public float barWidth = 1f;

    public float FillAmount { get; private set; } = 1f;

    // The bar rides above the enemy without being its child: a hidden bar then costs nothing when the
    // enemy moves, and a shown one is placed once a frame.
    Vector3 barOffset;
    bool detached;
    public bool IsAlive => healthStat == HealthStat.Alive;

    // Health is set when the enemy is created, not on its first frame: a hit that lands in between
    // (a bomb on a fresh spawn) must not find an empty bar and kill at once.
    protected override void OnCreated()
    {
        currentHealth = startHealth;
        ApplyAlpha(0);
        if (healthCanvas != null && healthCanvas.Parent == transform)
        {
            barOffset = healthCanvas.LocalPosition * transform.LossyScale;
            healthCanvas.SetParent(null, keepWorld: true);
            detached = true;
        }
    }

    protected override void OnDisabled()
    {
        if (detached && healthCanvas != null && !healthCanvas.gameObject.IsDestroyed) healthCanvas.gameObject.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (detached && healthCanvas != null) Destroy(healthCanvas.gameObject);
    }

    protected override void OnLateFrame()
    {
        if (!detached || healthCanvas == null || !healthCanvas.gameObject.ActiveSelf) return;
        healthCanvas.Position = transform.Position + barOffset;
    }

    protected override void OnFirstFrame()
    {
        cameraTransform = Camera.Main?.transform;
        tempVisibleTimer = 0;
        alphaValue = 0;
    }

    public void Damage(float damageValue)
    {
        if (healthStat == HealthStat.Dead) return;
        tempVisibleTimer = 1;
        currentHealth -= damageValue;
        if (currentHealth <= 0)
        {
            healthStat = HealthStat.Dead;
            currentHealth = 0;
            tempVisibleTimer = -2;
        }
        SetFill(startHealth > 0 ? currentHealth / startHealth : 0);
    }

    void SetFill(float amount)
    {
        FillAmount = Mathx.Clamp01(amount);
        if (sliderImages.Count == 0) return;
        var fill = sliderImages[0].transform;
        var s = fill.LocalScale;
        fill.LocalScale = new Vector3(barWidth * FillAmount, s.Y, s.Z);
        var p = fill.LocalPosition;
        fill.LocalPosition = new Vector3(-(1 - FillAmount) * barWidth * 0.5f, p.Y, p.Z);
    }

    protected override void OnFrame()
    {
        if (tempVisibleTimer > 0)
        {
            tempVisibleTimer -= Clock.Delta;
            alphaValue += (1 - alphaValue) * 0.1f;
        }
        else if (alphaValue > 0)
        {
            alphaValue += (0 - alphaValue) * 0.05f;
            if (alphaValue < HiddenAlpha) alphaValue = 0;
        }
        else return;
        ApplyAlpha(alphaValue);
        if (healthCanvas != null && cameraTransform != null && !cameraTransform.gameObject.IsDestroyed)
        {
            Vector3 toCamera = cameraTransform.Position - healthCanvas.Position;
            if (toCamera.LengthSquared() > 1e-6f) healthCanvas.Rotation = Mathx.LookRotation(toCamera);
        }
    }

    void ApplyAlpha(float a)
    {
        bool show = a > 0;
        for (int i = 0; i < sliderImages.Count; i++)
        {
            var r = sliderImages[i];
            r.Color = r.Color.WithAlpha(a);
            if (r.Enabled != show) r.Enabled = show;
        }
    }
}
