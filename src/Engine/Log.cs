using ZoneKeeper.Engine.Storage;

namespace ZoneKeeper.Engine;

/// <summary>The engine log: standard error and zonekeeper.log in the data folder.</summary>
public static class Log
{
    public const string FileName = "zonekeeper.log";
    static StreamWriter? file;
    static string? filePath;
    static readonly object gate = new();

    /// <summary>Every line logged, newest last; tests read it.</summary>
    public static readonly List<string> Recent = new();
    public static bool ToStdErr { get; set; } = true;

    public static void Info(string message) => Write("INFO", message);
    public static void Warn(string message) => Write("WARN", message);
    public static void Error(string message) => Write("ERROR", message);
    /// <summary>An exception nothing caught: logged whole, stack included, so a crash leaves its cause in the file.</summary>
    public static void Crash(Exception e) => Write("FATAL", $"Unhandled exception: {e}");
    /// <summary>A fault the game stops on after telling the user in a line of its own: the whole exception goes to the file only.</summary>
    public static void Stopped(Exception e) => Write("FATAL", $"Stopped: {e}", console: false);

    static void Write(string level, string message, bool console = true)
    {
        string line = $"[{level}] {message}";
        lock (gate)
        {
            Recent.Add(line);
            if (Recent.Count > 2000) Recent.RemoveRange(0, 1000);
            if (ToStdErr && console) Console.Error.WriteLine(line);
            try
            {
                string path = System.IO.Path.Combine(DataFolder.Path, FileName);
                if (path != filePath)
                {
                    file?.Dispose();
                    file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                    filePath = path;
                }
                file!.WriteLine(line);
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
