/*
 * Compares the painter's names with the game's icon list in both directions, so an icon added or
 * removed on one side alone fails.
 */
using ZoneKeeper.Game.Interface;

namespace ZoneKeeper.Desktop.Tests;

/// <summary>Reads the painter's table only: no window, no native library.</summary>
public sealed class IconPainterTests
{
    public static TheoryData<string> GameNames => new(GameIcons.All);

    [Theory]
    [MemberData(nameof(GameNames))]
    public void Every_icon_name_of_the_game_has_a_painter(string name) => Assert.True(IconPainter.Knows(name), $"no painter for \"{name}\"");

    /// <summary>
    /// Except leaves the painter's names missing from GameIcons.All, so a leftover painter is
    /// listed by name.
    /// </summary>
    [Fact]
    public void The_painter_paints_only_names_the_game_has() => Assert.Empty(IconPainter.Names.Except(GameIcons.All));
}
