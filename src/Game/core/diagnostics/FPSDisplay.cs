/*
 * Smooths the unscaled frame time and shows its inverse as a rate.
 */
using System.Globalization;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Core;

/// <summary>The frame rate, smoothed over the last few frames.</summary>
public sealed class FPSDisplay : Component
{
    public float deltaTime;
    public UIText? text;

    protected override void OnFrame()
    {
        // Moves a tenth of the way to the new time: from 0, a 0.02 s frame gives 0.002, so the
        // display starts near 500 fps.
        deltaTime += (Clock.UnscaledDelta - deltaTime) * 0.1f;
        if (text != null && deltaTime > 0) text.Text = Format(deltaTime);
    }

    public static string Format(float frameTime) => string.Format(CultureInfo.InvariantCulture, "({0:0.} fps)", 1f / frameTime);
}
