using System.Diagnostics;
using System.Text.Json;

namespace ZoneKeeper.Desktop.Tests;

/// <summary>The real game in a child process under a file-size limit, as `ulimit -f` sets it.</summary>
public sealed class FileSizeLimitTests
{
    [Fact]
    public void A_write_past_the_file_size_limit_fails_like_a_full_disk_and_the_game_plays_on()
    {
        string dir = Path.Combine(Path.GetTempPath(), "zk-fsize-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Settings larger than the limit: every rewrite of them goes past it.
            string settings = Path.Combine(dir, "settings.json");
            File.WriteAllText(settings, JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["pad"] = new { t = "s", v = new string('x', 6000) },
                ["volume"] = new { t = "i", v = 1 },
            }));
            byte[] before = File.ReadAllBytes(settings);

            string game = Path.Combine(AppContext.BaseDirectory, "ZoneKeeper.dll");
            string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
            var start = new ProcessStartInfo("bash") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string a in new[] { "-c", "ulimit -f 4 && exec \"$0\" \"$1\" --headless --frames 300", dotnet, game }) start.ArgumentList.Add(a);
            start.Environment["ZONEKEEPER_DATA"] = dir;
            // The runtime's own double-mapped code pages would count against the limit.
            start.Environment["DOTNET_EnableWriteXorExecute"] = "0";
            using var p = Process.Start(start)!;
            var stdout = p.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
            string stderr = p.StandardError.ReadToEnd();
            Assert.True(p.WaitForExit(120_000), "the game did not end");

            Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {stderr}");
            Assert.Single(stderr.Split('\n'), l => l.Contains("Could not write settings file"));
            Assert.Equal(before, File.ReadAllBytes(settings));
            Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
            // Files below the limit are written as always.
            Assert.True(File.Exists(Path.Combine(dir, "gmD")) || File.Exists(Path.Combine(dir, "install.id")));
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
