using System.Globalization;

namespace ZoneKeeper.Engine;

/// <summary>
/// How the simulated ad network behaves, from <c>ZONEKEEPER_ADS</c>: a comma-separated list of
/// <c>nofill</c>, <c>loadfail</c>, <c>displayfail</c>, <c>early</c> (closed before the reward),
/// <c>revenue=X</c> (USD per impression; a negative one tries a faulty report), <c>country=XX</c>, <c>seconds=N</c> (the ad's length) and
/// <c>close=N</c> (seconds the finished ad waits for its close button before the viewer closes it; 0 waits for a tap).
/// </summary>
public sealed record AdTestControls
{
    public const string EnvironmentVariable = "ZONEKEEPER_ADS";

    public bool NoFill { get; init; }
    public bool LoadFail { get; init; }
    public bool DisplayFail { get; init; }
    public bool Early { get; init; }
    public double Revenue { get; init; } = 0.0025;
    public string Country { get; init; } = "US";
    public float Seconds { get; init; } = 4f;
    public float AutoClose { get; init; } = 3f;

    public static AdTestControls FromEnvironment() => Parse(Environment.GetEnvironmentVariable(EnvironmentVariable));

    /// <summary>Unknown or malformed entries are logged and ignored, so a typo never stops the game.</summary>
    public static AdTestControls Parse(string? text)
    {
        var c = new AdTestControls();
        if (string.IsNullOrWhiteSpace(text)) return c;
        foreach (var raw in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string item = raw.ToLowerInvariant();
            int eq = item.IndexOf('=');
            string name = eq < 0 ? item : item[..eq], value = eq < 0 ? "" : item[(eq + 1)..];
            bool num = double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && double.IsFinite(d);
            switch (name)
            {
                case "nofill": c = c with { NoFill = true }; break;
                case "loadfail": c = c with { LoadFail = true }; break;
                case "displayfail": c = c with { DisplayFail = true }; break;
                case "early": c = c with { Early = true }; break;
                case "revenue" when num: c = c with { Revenue = d }; break;
                case "seconds" when num && d > 0 && d <= 120: c = c with { Seconds = (float)d }; break;
                case "close" when num && d >= 0 && d <= 120: c = c with { AutoClose = (float)d }; break;
                case "country" when value.Length == 2 && value.All(char.IsAsciiLetter): c = c with { Country = value.ToUpperInvariant() }; break;
                default: Log.Warn($"{EnvironmentVariable}: ignored '{raw}'"); break;
            }
        }
        return c;
    }
}
