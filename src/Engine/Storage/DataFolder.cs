namespace ZoneKeeper.Engine.Storage;

/// <summary>The folder that holds save files, the key-value store and the log.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "ZONEKEEPER_DATA";
    static string? overridePath;

    /// <summary>Tests and hosts may point the game at another folder.</summary>
    public static void Override(string? path) => overridePath = path;

    public static string Path
    {
        get
        {
            string dir = overridePath ?? Environment.GetEnvironmentVariable(EnvironmentVariable) ?? DefaultPath();
            // A folder that cannot be made is no reason to stop: every write then fails and is logged.
            try { Directory.CreateDirectory(dir); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return dir;
        }
    }

    static string DefaultPath()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg))
            xdg = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(xdg, "ZoneKeeper");
    }
}
