/*
 * Checks two screen rectangles for overlap on both axes.
 */
using ZoneKeeper.Engine;

namespace ZoneKeeper.Game.Tests;

public static class ScreenRects
{
    /// <summary>
    /// Strict comparisons: rectangles that merely touch edges don't overlap.
    /// </summary>
    public static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && a.X + a.Width > b.X && a.Y < b.Y + b.Height && a.Y + a.Height > b.Y;
}
