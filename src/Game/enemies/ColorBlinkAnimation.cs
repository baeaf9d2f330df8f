/*
 * Runs colour fades as routines on one renderer's own material. The first frame clones that
 * material and records its resting colours; until then, or without a renderer, a fade ends at
 * once. Blink and Dead each stop the running routines before starting theirs, so two fades never
 * write the same colours.
 */
using System.Collections;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Enemies;

/// <summary>
/// Blends a model's three colours ("_Color", "_ColorDim", "_OutlineColor") toward a blink colour and back,
/// or to its dead colours. All three blend from the start value of "_Color". Scenes bind it where they want it.
/// </summary>
public sealed class ColorBlinkAnimation : Component
{
    public MeshRenderer? skinnedMeshRenderer;
    public Color originalColor = new(1, 0, 0, 1);
    public Color targetColor = Color.White;
    public Color deadColor, deadColor1;
    public float blinkDuration = 1f;
    public Color originalColorDim, originalOutlineColor;

    Material? material;

    protected override void OnFirstFrame()
    {
        if (skinnedMeshRenderer == null) return;
        // The clone keeps the fades off other renderers that share this material.
        material = skinnedMeshRenderer.Material = skinnedMeshRenderer.Material.Clone();
        // Read once, so a blink that cuts another short still returns to the resting colours.
        originalColor = material.GetColor("_Color");
        originalColorDim = material.GetColor("_ColorDim");
        originalOutlineColor = material.GetColor("_OutlineColor");
    }

    public void Blink()
    {
        StopAllRoutines();
        StartRoutine(BlinkRoutine());
    }

    public void Dead()
    {
        StopAllRoutines();
        StartRoutine(BlinkToColor("_Color", deadColor, deadColor1, deadColor));
    }

    IEnumerator BlinkRoutine()
    {
        // Fade, hold and return each last blinkDuration: at 1, about 3 seconds in all.
        yield return BlinkToColor("_Color", targetColor, targetColor, targetColor);
        yield return Wait.Seconds(blinkDuration);
        yield return BlinkToColor("_Color", originalColor, originalColorDim, originalOutlineColor);
    }

    IEnumerator BlinkToColor(string property, Color c1, Color c2, Color c3)
    {
        var m = material;
        if (m == null) yield break;
        Color s = m.GetColor(property);
        float start = Clock.Time;
        // A zero duration skips the loop, and with it the division.
        while (Clock.Time - start < blinkDuration)
        {
            float t = Mathx.Clamp01((Clock.Time - start) / blinkDuration);
            m.SetColor("_Color", Color.Lerp(s, c1, t));
            m.SetColor("_ColorDim", Color.Lerp(s, c2, t));
            m.SetColor("_OutlineColor", Color.Lerp(s, c3, t));
            yield return null;
        }
        // Inside the loop t stays below 1, so the exact end colours are set here.
        m.SetColor("_Color", c1);
        m.SetColor("_ColorDim", c2);
        m.SetColor("_OutlineColor", c3);
    }
}
