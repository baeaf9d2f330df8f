using System.Numerics;
using ZoneKeeper.Engine;
using ZoneKeeper.Game.Arsenal;
using static ZoneKeeper.Game.Variables.VariablesHandler;

namespace ZoneKeeper.Game.Progression;

/// <summary>
/// One gem crystal: it grows a second of growth a second once left alone for <see cref="cooldownTime"/>,
/// and every bullet that finds growth on it takes 2 s off and drops a gem.
/// </summary>
public sealed class CrystalHandler : Component
{
    public const string CrystalTag = "Crystal", DamageClip = "CrystalDamage";
    public const float GrowthPerHit = 2f, ToggleSeconds = 0.5f;

    public CrystalStatType crystalStatType = CrystalStatType.L0;
    /// <summary>The look of each stage, by stage.</summary>
    public List<GameObject> crystalMeshesByStat = new();
    public float growingTime = 10f;
    public float cooldownTime = 3f;
    public float currentGrownTime;
    public LegacyAnimation? damageAnimation;
    /// <summary>What shows and hides; the crystal's own object when not set.</summary>
    public Transform? toggleAnimParent;
    public OffScreenIndicator? offScreenIndicator;

    protected override void OnCreated()
    {
        InvokeRepeating(nameof(UpdateCrystal), cooldownTime, 1f);
    }

    public void UpdateCrystal()
    {
        currentGrownTime = MathF.Min(currentGrownTime + 1f, growingTime);
        CheckCrystalStat();
    }

    public static CrystalStatType StageFor(float grown, float growingTime) =>
        grown == 0 ? CrystalStatType.L0 : grown <= growingTime * 0.5f ? CrystalStatType.L1 : CrystalStatType.L2;

    void CheckCrystalStat()
    {
        var stage = StageFor(currentGrownTime, growingTime);
        if (stage != crystalStatType) SetCrystalStat(stage);
    }

    void SetCrystalStat(CrystalStatType stage)
    {
        crystalStatType = stage;
        foreach (var m in crystalMeshesByStat) m.SetActive(false);
        if ((int)stage < crystalMeshesByStat.Count) crystalMeshesByStat[(int)stage].SetActive(true);
    }

    /// <summary>A bullet hit: true when a gem drops. Every hit restarts the wait before regrowth.</summary>
    public bool DamageCrystal()
    {
        CancelInvoke(nameof(UpdateCrystal));
        bool gem = false;
        if (currentGrownTime > 0)
        {
            currentGrownTime = MathF.Max(currentGrownTime - GrowthPerHit, 0f);
            damageAnimation?.Play(DamageClip);
            gem = true;
        }
        CheckCrystalStat();
        if (crystalStatType == CrystalStatType.L0) PlayerController.instance?.RemoveCrystalFromRange(gameObject);
        InvokeRepeating(nameof(UpdateCrystal), cooldownTime, 1f);
        return gem;
    }

    public void ToggleCrystal(bool active)
    {
        // The object that scales is the one whose tweens go: a show must never be undone by a hide still running.
        var shown = transform;
        Tween.Kill(shown);
        if (toggleAnimParent != null && toggleAnimParent != shown) Tween.Kill(toggleAnimParent);
        Tween.Scale(shown, active ? Vector3.One : Vector3.Zero, ToggleSeconds);
        if (offScreenIndicator != null) offScreenIndicator.Enabled = active;
    }

    /// <summary>The crystal a collider belongs to: its handler on the object or a parent.</summary>
    public static CrystalHandler? Of(GameObject go) => go.GetComponent<CrystalHandler>() ?? go.GetComponentInParent<CrystalHandler>();
}
