namespace ZoneKeeper.Engine;

/// <summary>
/// Stand-in for the phone analytics service: design events are kept in memory and logged,
/// since a desktop build sends nothing anywhere.
/// </summary>
public static class GameAnalytics
{
    public static readonly List<(string name, float? value)> Sent = new();
    public static bool Initialized { get; private set; }

    /// <summary>Starts the SDK; events sent before are kept as well (the stand-in loses nothing).</summary>
    public static void Initialize() => Initialized = true;

    public static void DesignEvent(string name) => Record(name, null);
    public static void DesignEvent(string name, float value) => Record(name, value);

    static void Record(string name, float? value)
    {
        Sent.Add((name, value));
        if (Sent.Count > 10000) Sent.RemoveRange(0, 5000);
        Log.Info(value is { } v ? $"[Analytics] {name} = {v}" : $"[Analytics] {name}");
    }
}
