using System.Numerics;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Enemies;

/// <summary>
/// The enemy model's short effects: "EnemyFlash" (a white blink on a hit or a zone shock), "EnemyScale"
/// (a little punch on every hit) and "EnemyDead" (the body darkens as it falls).
/// </summary>
public sealed class EnemyFlash : Component
{
    public const float FlashSeconds = 0.12f;

    public List<MeshRenderer> renderers = new();
    public Transform? scaleTarget;
    public Color flashColor = Color.White;
    public Color deadTint = new(0.25f, 0.25f, 0.25f);

    readonly List<Color> originals = new();
    float flashLeft;
    bool dead;

    /// <summary>Seconds of white left (0 when not flashing).</summary>
    public float FlashLeft => flashLeft;
    public int FlashCount { get; private set; }

    protected override void OnCreated()
    {
        originals.Clear();
        foreach (var r in renderers) originals.Add(r.Color);
    }

    public void Flash()
    {
        if (dead) return;
        FlashCount++;
        flashLeft = FlashSeconds;
        for (int i = 0; i < renderers.Count; i++) renderers[i].Color = flashColor.WithAlpha(originals[i].A);
    }

    public void PunchScale()
    {
        var t = scaleTarget ?? transform;
        Tween.Kill(t, complete: true);
        Tween.PunchScale(t, new Vector3(0.15f), 0.2f, 4);
    }

    public void Dead()
    {
        dead = true;
        flashLeft = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var o = originals[i];
            renderers[i].Color = new Color(o.R * deadTint.R, o.G * deadTint.G, o.B * deadTint.B, o.A);
        }
    }

    protected override void OnFrame()
    {
        if (flashLeft <= 0) return;
        flashLeft -= Clock.Delta;
        if (flashLeft > 0) return;
        flashLeft = 0;
        if (dead) return;
        for (int i = 0; i < renderers.Count; i++) renderers[i].Color = originals[i];
    }
}
