/*
 * Feeds argument arrays straight to HostOptions.Parse and checks the result, so no game window or
 * process is involved.
 */
namespace ZoneKeeper.Desktop.Tests;

/// <summary>The developer's options on the command line.</summary>
public sealed class HostOptionsTests
{
    [Fact]
    public void A_plain_start_has_no_developer_tools_and_the_options_switch_them_on()
    {
        var plain = HostOptions.Parse([]);
        Assert.False(plain.Dev);
        Assert.Null(plain.ExportTerrain);

        var dev = HostOptions.Parse(["--dev", "--export-terrain", "out/ground.png"]);
        Assert.True(dev.Dev);
        Assert.Equal("out/ground.png", dev.ExportTerrain);
    }

    /// <summary>
    /// The option comes last, with no value after it; the message must name the option so that the
    /// developer sees which one failed.
    /// </summary>
    [Fact]
    public void An_export_without_a_file_is_refused()
    {
        var e = Assert.Throws<ArgumentException>(() => HostOptions.Parse(["--export-terrain"]));
        Assert.Contains("--export-terrain", e.Message);
    }
}
