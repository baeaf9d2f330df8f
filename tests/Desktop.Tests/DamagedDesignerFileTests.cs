/*
 * Checks how the program's start fails when a designer file is broken. Each case in Damages gives
 * a file, a kind of damage and the field the error must point at; Damaged makes the broken text
 * from the embedded one, through Edit when the JSON tree is changed. The test swaps that text in,
 * runs the entry point in this process with console output captured, then checks the exit status,
 * the error line and the log.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game;

namespace ZoneKeeper.Desktop.Tests;

/// <summary>
/// The run replaces process-wide state (console writers, DesignerData.Replacement, the data
/// folder), so tests running in parallel could see or overwrite it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameRunCollection
{
    public const string Name = "Game run";
}

/// <summary>The game started on a damaged copy of one designer file, through its own entry point.</summary>
[Collection(GameRunCollection.Name)]
public sealed class DamagedDesignerFileTests
{
    static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    static string Edit(string file, Action<JsonNode> damage)
    {
        var root = JsonNode.Parse(DesignerData.ReadEmbedded(file), documentOptions: Lenient)!;
        damage(root);
        return root.ToJsonString();
    }

    /// <summary>
    /// The expected field for cut-short stops at the bracket, because the index reached depends on
    /// where the cut falls.
    /// </summary>
    public static TheoryData<string, string, string> Damages() => new()
    {
        // A value of the wrong type, a check that fails, a missing list, a file cut short (inside the price list).
        { "data/merge.json", "weapon-price-as-text", "$.weaponBuyPrices[0]: " },
        { "data/crystals.json", "growth-too-short", "growingTime: " },
        { "data/boxes.json", "worlds-null", "$.worlds: " },
        { "data/merge.json", "cut-short", "$.weaponBuyPrices[" },
    };

    /// <summary>
    /// Setting null keeps the key, with a JSON null as its value. The cut works on raw text, since
    /// a tree serialises to complete JSON, and drops the last 20 characters.
    /// </summary>
    static string Damaged(string file, string damage) => damage switch
    {
        "weapon-price-as-text" => Edit(file, r => r["weaponBuyPrices"]![0] = "fifty"),
        "growth-too-short" => Edit(file, r => r["growingTime"] = 1),
        "worlds-null" => Edit(file, r => r["worlds"] = null),
        "cut-short" => DesignerData.ReadEmbedded(file)[..^20],
        _ => throw new ArgumentOutOfRangeException(nameof(damage)),
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void The_start_stops_with_one_line_naming_the_file_and_field_and_the_stack_goes_to_the_log(string file, string damage, string field)
    {
        string dir = Path.Combine(Path.GetTempPath(), "zk-damaged-" + Guid.NewGuid().ToString("N"));
        var (stdout, stderr) = (Console.Out, Console.Error);
        var (output, errors) = (new StringWriter(), new StringWriter());
        int status;
        try
        {
            DesignerData.Replacement = new Dictionary<string, string> { [file] = Damaged(file, damage) };
            Console.SetOut(output);
            Console.SetError(errors);
            Log.ToStdErr = true;
            // The string array sits inside an object array because it is the entry point's single
            // argument. The frame limit ends the run if the damage goes unnoticed.
            status = (int)typeof(HostOptions).Assembly.EntryPoint!.Invoke(null, [new[] { "--headless", "--frames", "30", "--data", dir }])!;
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
            DesignerData.Replacement = null;
            DataFolder.Override(null);
        }

        Assert.Equal(1, status);
        Assert.Equal("", output.ToString());
        string line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"Zone Keeper cannot start: the designer file {file} is damaged at {field}", line);
        Assert.DoesNotContain("nullability", line);

        // Sharing write access lets the file open even while a logger still holds it for writing.
        using var log = new StreamReader(new FileStream(Path.Combine(dir, Log.FileName), FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        string text = log.ReadToEnd();
        Assert.Contains($"[FATAL] Stopped: {typeof(DesignerDataException).FullName}: {file}: {field}", text);
        Assert.Contains("   at ZoneKeeper.Game.DesignerData.", text);
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
