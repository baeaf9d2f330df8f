using System.Text.Json;
using System.Text.Json.Serialization;

namespace ZoneKeeper.Game;

/// <summary>A designer data file that is missing, malformed or out of range: names the file and the field.</summary>
public sealed class DesignerDataException(string file, string field, string problem)
    : Exception($"{file}: {field}: {problem}")
{
    public string File { get; } = file;
    public string Field { get; } = field;
    public string Problem { get; } = problem;
}

/// <summary>The root record of a designer data file: it is read strictly, then checks itself.</summary>
public interface IDesignerFile
{
    /// <summary>The reader's options; records that keep their values in public fields take <see cref="DesignerData.StrictWithFields"/>.</summary>
    static virtual JsonSerializerOptions Options => DesignerData.Strict;

    /// <summary>Throws a <see cref="DesignerDataException"/> naming <paramref name="file"/> and the field at fault.</summary>
    void Check(string file);
}

/// <summary>Reads the embedded data/*.json files, strictly: unknown fields and bad values stop start-up.</summary>
public static class DesignerData
{
    public static readonly JsonSerializerOptions Strict = new()
    {
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        // A null where the record holds none (a list, a nested record) names its field, not a crash in a check.
        RespectNullableAnnotations = true,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    /// <summary>As <see cref="Strict"/>, for records that keep their values in public fields.</summary>
    public static readonly JsonSerializerOptions StrictWithFields = new(Strict) { IncludeFields = true };

    static IReadOnlyDictionary<string, string>? replacement;
    static readonly List<Action> forgetLoaded = new();

    /// <summary>When set, the files it holds are read in place of the embedded ones (tests start the game on a damaged copy).</summary>
    public static IReadOnlyDictionary<string, string>? Replacement
    {
        get => replacement;
        set
        {
            replacement = value;
            lock (forgetLoaded) foreach (var forget in forgetLoaded) forget();
        }
    }

    /// <summary>Reads and checks every designer file, so a bad edit stops the start and never a wave.</summary>
    public static void LoadAll()
    {
        _ = Enemies.ZoneDesignData.Zones;
        _ = Enemies.EnemyDesignData.Levels;
        Arsenal.WeaponsDesign.Load();
        Arsenal.MergeShopDesign.Load();
        Arsenal.SkinsDesign.Load();
        Arsenal.GroundWeaponsDesign.Load();
        Progression.ModulesDesign.Load();
        Progression.WorldsDesign.Load();
        Progression.MysteryBoxesDesign.Load();
        Progression.CrystalsDesign.Load();
        Progression.ShopDesign.Load();
        Publisher.QVConfig.LoadShipped();
    }

    public static string ReadEmbedded(string logicalName)
    {
        if (replacement != null && replacement.TryGetValue(logicalName, out var text)) return text;
        using var s = typeof(DesignerData).Assembly.GetManifestResourceStream(logicalName)
            ?? throw new DesignerDataException(logicalName, "(file)", "not embedded in the game");
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }

    /// <summary>The embedded <paramref name="file"/>, read and checked on first use and kept for the run.</summary>
    public static T Load<T>(string file) where T : class, IDesignerFile => Loaded<T>.Value ??= Parse<T>(ReadEmbedded(file), file);

    /// <summary>Reads <paramref name="json"/> as the designer file <paramref name="file"/> and checks it.</summary>
    public static T Parse<T>(string json, string file) where T : class, IDesignerFile
    {
        var d = Deserialize<T>(json, file, T.Options);
        d.Check(file);
        return d;
    }

    static class Loaded<T> where T : class
    {
        public static T? Value;

        static Loaded()
        {
            lock (forgetLoaded) forgetLoaded.Add(() => Value = null);
        }
    }

    /// <summary>Deserialises <paramref name="json"/>; a syntax or type error names the JSON path that failed.</summary>
    public static T Deserialize<T>(string json, string file, JsonSerializerOptions? options = null) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, options ?? Strict) ?? throw new DesignerDataException(file, "(file)", "empty");
        }
        catch (JsonException e)
        {
            string message = e.Message;
            // The first sentence says what is wrong; the rest is the path again and advice for programmers.
            int cut = message.IndexOf(". ", StringComparison.Ordinal);
            throw new DesignerDataException(file, string.IsNullOrEmpty(e.Path) ? "(file)" : e.Path, cut > 0 ? message[..cut] : message);
        }
    }
}
