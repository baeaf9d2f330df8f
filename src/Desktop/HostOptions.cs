/*
 * Turns the command-line arguments into one options object. Parse walks the arguments once,
 * filling a fresh instance whose property initialisers are the defaults, then checks the
 * combinations that can be judged only when every switch has been read. Input it rejects surfaces
 * as an ArgumentException whose message quotes the switch or value, and nothing is printed here.
 * The Usage text repeats defaults and limits by hand, so it must be changed together with the
 * code.
 */
using System.Globalization;

namespace ZoneKeeper.Desktop;

/// <summary>What the command line asked for. Parsing touches no native library.</summary>
public sealed class HostOptions
{
    public bool Headless { get; set; }
    /// <summary>Frames to run before exiting; 0 runs until the window closes (or the script ends).</summary>
    public int Frames { get; set; }
    public string? Screenshot { get; set; }
    public string? Script { get; set; }
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public int Seed { get; set; } = 12345;
    public string? DataFolder { get; set; }
    /// <summary>
    /// Null means the switch was absent, which differs from an explicit 1.
    /// </summary>
    public float? RenderScale { get; set; }
    public bool ShowHelp { get; set; }
    /// <summary>The developer's panel: frame rate, device class, zone radius slider.</summary>
    public bool Dev { get; set; }
    public string? ExportTerrain { get; set; }

    /// <summary>Scripted and screenshot runs step a fixed 1/60 s so the same command gives the same picture.</summary>
    public bool FixedStep => Headless || Screenshot != null || Script != null || Frames > 0;

    public const string Usage =
        """
        Zone Keeper
          (no arguments)              open the game window
          --headless --frames N       run N frames of 1/60 s without a window, then exit
          --frames N                  run N frames in the window, then exit
          --screenshot FILE           save the last frame as PNG (folders are created); default 120 frames
          --script FILE               drive input from a script (see InputScript); works headless too
          --size WxH                  window size in pixels (default 540x960)
          --seed N                    random seed handed to the game (default 12345)
          --data DIR                  folder for saves and settings (same as ZONEKEEPER_DATA)
          --render-scale X            3D resolution factor, 0.25..1 (overrides the game's quality setting)
          --dev                       show the developer's panel (frame rate, device class, zone radius slider); a test build
          --export-terrain FILE       write the ground seen from above to FILE as PNG when the game scene starts (window only)
        """;

    public static HostOptions Parse(string[] args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Advances the loop's own index, so a value is not read again as a switch: for "--seed
            // 7" i goes from 0 to 1 and the loop resumes at 2.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value.");
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                // The minimum of 1 keeps 0 free to mean "no limit given", which the checks after
                // the loop rely on.
                case "--frames": o.Frames = ParseInt(a, Next(), min: 1); break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--script": o.Script = Next(); break;
                case "--seed": o.Seed = ParseInt(a, Next(), min: int.MinValue); break;
                case "--data": o.DataFolder = Next(); break;
                case "--render-scale":
                    string rs = Next();
                    // The invariant culture reads "0.5" the same way on machines whose locale uses
                    // a decimal comma.
                    if (!float.TryParse(rs, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || s < 0.25f || s > 1f)
                        throw new ArgumentException($"--render-scale expects a number between 0.25 and 1, got '{rs}'.");
                    o.RenderScale = s;
                    break;
                case "--size":
                    string v = Next();
                    var parts = v.Split('x', 'X');
                    // "800" gives one part and "1x2x3" three, so both fail here; "800x" gives two
                    // and fails in ParseInt on the empty one.
                    if (parts.Length != 2) throw new ArgumentException($"--size expects WxH, got '{v}'.");
                    o.Width = ParseInt(a, parts[0], min: 64);
                    o.Height = ParseInt(a, parts[1], min: 64);
                    break;
                case "--dev": o.Dev = true; break;
                case "--export-terrain": o.ExportTerrain = Next(); break;
                case "-h" or "--help": o.ShowHelp = true; break;
                default: throw new ArgumentException($"Unknown argument '{a}'.");
            }
        }
        if (o.Headless && o.Screenshot != null) throw new ArgumentException("--screenshot needs the window; drop --headless.");
        // HeadlessHost.Run would otherwise have neither a frame count nor a script to end its
        // loop.
        if (o.Headless && o.Frames == 0 && o.Script == null) throw new ArgumentException("--headless needs --frames N or --script FILE.");
        // A script without --frames keeps 0, so the script decides the length of the run.
        if (o.Screenshot != null && o.Frames == 0 && o.Script == null) o.Frames = 120;
        return o;
    }

    static int ParseInt(string name, string value, int min)
    {
        // TryParse also fails on overflow, so 99999999999 gets the same message as "abc". With
        // int.MinValue as the minimum the range part is left out of the text.
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min)
            throw new ArgumentException($"{name} expects a whole number{(min > int.MinValue ? $" of at least {min}" : "")}, got '{value}'.");
        return n;
    }
}
