using System.Text.Json;
using System.Text.Json.Serialization;

namespace ZoneKeeper.Game;

/// <summary>A designer data file that is missing, malformed or out of range: names the file and the field.</summary>
public sealed class DesignerDataException(string file, string field, string problem)
    : Exception($"{file}: {field}: {problem}")
{
    public string File { get; } = file;
    public string Field { get; } = field;
}

/// <summary>Reads the embedded data/*.json files, strictly: unknown fields and bad values stop start-up.</summary>
public static class DesignerData
{
    public static readonly JsonSerializerOptions Strict = new()
    {
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    /// <summary>As <see cref="Strict"/>, for records that keep their values in public fields.</summary>
    public static readonly JsonSerializerOptions StrictWithFields = new(Strict) { IncludeFields = true };

    public static string ReadEmbedded(string logicalName)
    {
        using var s = typeof(DesignerData).Assembly.GetManifestResourceStream(logicalName)
            ?? throw new DesignerDataException(logicalName, "(file)", "not embedded in the game");
        using var r = new StreamReader(s);
        return r.ReadToEnd();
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
            int cut = message.IndexOf(". Path", StringComparison.Ordinal);
            throw new DesignerDataException(file, string.IsNullOrEmpty(e.Path) ? "(file)" : e.Path, cut > 0 ? message[..cut] : message);
        }
    }
}
