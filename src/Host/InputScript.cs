using System.Globalization;
using System.Numerics;
using System.Text;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;

namespace ZoneKeeper.Host;

/// <summary>
/// Plays scripted input into <see cref="Input"/>, one frame at a time, for screenshots and smoke runs.
/// One command a line; '#' starts a comment; arguments with spaces go in double quotes.
/// Coordinates are window pixels (origin top-left).
/// <code>
/// wait N                    run N frames (default 1) with the current input
/// seconds S                 run S seconds of frames
/// until NAME [S]            run frames until an active object of that name exists (at most S seconds, default 60)
/// key K down|up             hold or release a key (W A S D Up Down Left Right Space Enter Escape Tab M P R F1 F2)
/// press K [N]               hold K for N frames (default 1), then release
/// pointer X Y [down|up]     move the pointer, optionally pressing or releasing it
/// tap X Y | tap NAME        press for one frame and release the next, at a point or at the centre of the
///                           active UI object with that name
/// hold X Y N                press at a point for N frames, then release
/// drag X0 Y0 X1 Y1 [N]      press, move over N frames (default 20), release
/// setint K V | setfloat K V | setstring K V | deletekey K    change a stored setting now
/// scene N                   load a scene by build index
/// special N                 choose special weapon N (1 drone, 2 rocket bag, 0 none), as its shop does
/// coins N                   the purse holds N coins, paid in as a reward pays them
/// timescale X               set the game's time scale
/// screenshot FILE           save the frame that ends the commands before it (window only)
/// ads CONTROLS              the simulated ad network's test controls, as in ZONEKEEPER_ADS ("" for the defaults)
/// pause | resume            send the game to the background and back (as minimising the window does)
/// log TEXT                  print to stderr
/// quit                      stop here
/// </code>
/// </summary>
public sealed class InputScript
{
    readonly List<(int line, string[] args)> commands;
    int next;
    // The command spending frames now, and how many it has left.
    string[]? active;
    int framesLeft, framesTotal;
    Vector2 pointer, dragFrom, dragTo;
    bool pointerHeld;

    public bool Finished { get; private set; }
    public string Source { get; }

    InputScript(List<(int, string[])> commands, string source) { this.commands = commands; Source = source; }

    public static InputScript Load(string path) =>
        File.Exists(path) ? Parse(File.ReadAllText(path), path) : throw new ScriptException($"script not found: {path}");

    public static InputScript Parse(string text, string source = "script")
    {
        var list = new List<(int, string[])>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var args = Tokenize(lines[i], source, i + 1);
            if (args.Length > 0) list.Add((i + 1, args));
        }
        return new InputScript(list, source);
    }

    static string[] Tokenize(string line, string source, int lineNo)
    {
        var tokens = new List<string>();
        var sb = new StringBuilder();
        bool quoted = false, any = false;
        foreach (char ch in line.TrimEnd('\r'))
        {
            if (quoted)
            {
                if (ch == '"') quoted = false; else sb.Append(ch);
                continue;
            }
            if (ch == '#') break;
            if (ch == '"') { quoted = true; any = true; continue; }
            if (char.IsWhiteSpace(ch))
            {
                if (any) { tokens.Add(sb.ToString()); sb.Clear(); any = false; }
                continue;
            }
            sb.Append(ch); any = true;
        }
        if (quoted) throw new ScriptException($"{source}:{lineNo}: unclosed quote.");
        if (any) tokens.Add(sb.ToString());
        return tokens.ToArray();
    }

    /// <summary>
    /// Applies the input for the coming frame. Returns false when the script has ended (no frame wanted).
    /// Screenshots due after this frame is drawn are added to <paramref name="captures"/>.
    /// </summary>
    public bool BeforeFrame(List<string> captures)
    {
        if (Finished) return false;
        while (active == null)
        {
            if (next >= commands.Count) { Finished = true; return false; }
            var (line, args) = commands[next++];
            try
            {
                if (!Begin(args)) { Finished = true; return false; }
            }
            catch (Exception e) when (e is FormatException or ArgumentException or InvalidOperationException)
            {
                throw new ScriptException($"{Source}:{line}: {e.Message}", e);
            }
        }

        ApplyFrame();
        framesLeft--;
        if (framesLeft <= 0)
        {
            // A screenshot with no frame-spending command before it costs one frame of its own.
            if (Is(active![0], "screenshot")) captures.Add(active[1]);
            active = null;
            // Screenshots right after a frame-spending command show the state it left.
            while (next < commands.Count && Is(commands[next].args[0], "screenshot"))
            {
                var (line, args) = commands[next++];
                if (args.Length < 2) throw new ScriptException($"{Source}:{line}: screenshot needs a file.");
                captures.Add(args[1]);
            }
        }
        return true;
    }

    static bool Is(string a, string b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);

    /// <summary>Runs an instant command, or makes a frame-spending one active. False on quit.</summary>
    bool Begin(string[] a)
    {
        string cmd = a[0].ToLowerInvariant();
        switch (cmd)
        {
            case "wait": Spend(a, a.Length > 1 ? Int(a[1]) : 1); break;
            case "seconds": Spend(a, Math.Max(1, (int)MathF.Ceiling(Float(a, 1) * 60f - 1e-3f))); break;
            case "until":
                // until NAME [SECONDS]: frames pass until an active object of that name exists (at most SECONDS, 60 by default)
                Need(a, 2);
                Spend(a, Math.Max(1, (int)MathF.Ceiling((a.Length > 2 ? Float(a, 2) : 60f) * 60f)));
                break;
            case "key":
                Need(a, 3);
                Input.SetKey(ParseKey(a[1]), Is(a[2], "down") ? true : Is(a[2], "up") ? false : throw new FormatException("key expects down or up."));
                break;
            case "press":
                Need(a, 2);
                Input.SetKey(ParseKey(a[1]), true);
                Spend(a, a.Length > 2 ? Int(a[2]) : 1);
                break;
            case "pointer":
            case "move":
                Need(a, 3);
                pointer = new Vector2(Float(a, 1), Float(a, 2));
                if (a.Length > 3) pointerHeld = Is(a[3], "down") ? true : Is(a[3], "up") ? false : throw new FormatException("pointer expects down or up.");
                Input.SetPointer(pointer, pointerHeld);
                break;
            case "tap":
                Need(a, 2);
                pointer = a.Length >= 3 && IsNumber(a[1]) ? new Vector2(Float(a, 1), Float(a, 2)) : FindUI(a[1]);
                Spend(a, 2);
                break;
            case "hold":
                Need(a, 4);
                pointer = new Vector2(Float(a, 1), Float(a, 2));
                Spend(a, Int(a[3]) + 1);
                break;
            case "drag":
                Need(a, 5);
                dragFrom = new Vector2(Float(a, 1), Float(a, 2));
                dragTo = new Vector2(Float(a, 3), Float(a, 4));
                pointer = dragFrom;
                Spend(a, (a.Length > 5 ? Int(a[5]) : 20) + 2);
                break;
            case "setint": Need(a, 3); KeyValueStore.SetInt(a[1], Int(a[2])); break;
            case "setfloat": Need(a, 3); KeyValueStore.SetFloat(a[1], Float(a, 2)); break;
            case "setstring": Need(a, 3); KeyValueStore.SetString(a[1], string.Join(' ', a.Skip(2))); break;
            case "deletekey": Need(a, 2); KeyValueStore.DeleteKey(a[1]); break;
            case "scene": Need(a, 2); Runtime.LoadScene(Int(a[1])); break;
            case "special": Need(a, 2); ChooseSpecialWeapon(Int(a[1])); break;
            case "coins": Need(a, 2); SetCoins(Int(a[1])); break;
            case "timescale": Need(a, 2); Clock.TimeScale = Float(a, 1); break;
            case "screenshot": Need(a, 2); Spend(a, 1); break;
            case "ads": AdMediation.Controls = AdTestControls.Parse(a.Length > 1 ? string.Join(',', a.Skip(1)) : ""); break;
            case "pause": Runtime.ApplicationPause(true); break;
            case "resume": Runtime.ApplicationPause(false); break;
            case "log": Console.Error.WriteLine(string.Join(' ', a.Skip(1))); break;
            case "quit" or "exit": return false;
            default: throw new FormatException($"unknown command '{a[0]}'.");
        }
        return true;
    }

    void Spend(string[] a, int frames)
    {
        if (frames < 1) throw new FormatException($"{a[0]} needs at least one frame.");
        active = a; framesLeft = framesTotal = frames;
    }

    /// <summary>Input for one frame of the active command.</summary>
    void ApplyFrame()
    {
        var a = active!;
        int done = framesTotal - framesLeft; // frames of this command already run
        bool last = framesLeft == 1;
        switch (a[0].ToLowerInvariant())
        {
            case "press":
                if (last) pendingKeyUp = ParseKey(a[1]);
                break;
            case "until":
                if (Runtime.ActiveScene?.Find(a[1]) is { ActiveInHierarchy: true }) framesLeft = 1;
                break;
            case "tap":
                pointerHeld = done == 0;
                Input.SetPointer(pointer, pointerHeld);
                break;
            case "hold":
                pointerHeld = !last;
                Input.SetPointer(pointer, pointerHeld);
                break;
            case "drag":
                int moves = framesTotal - 2;
                if (done == 0) pointer = dragFrom;
                else if (done <= moves) pointer = Vector2.Lerp(dragFrom, dragTo, done / (float)moves);
                pointerHeld = !last;
                Input.SetPointer(pointer, pointerHeld);
                break;
        }
    }

    Key? pendingKeyUp;

    /// <summary>After a frame: releases keys whose press has run its frames.</summary>
    public void AfterFrame()
    {
        if (pendingKeyUp is Key k) { Input.SetKey(k, false); pendingKeyUp = null; }
    }

    static Vector2 FindUI(string name)
    {
        var scene = Runtime.ActiveScene ?? throw new InvalidOperationException("no scene is loaded.");
        foreach (var go in scene.Objects)
        {
            if (go.IsDestroyed || !go.ActiveInHierarchy || go.Name != name) continue;
            var r = go.GetComponent<UIRect>();
            if (r != null) return r.ScreenRect.Center;
        }
        throw new InvalidOperationException($"no active UI object named '{name}'.");
    }

    static void Need(string[] a, int n)
    {
        if (a.Length < n) throw new FormatException($"{a[0]} needs {n - 1} argument{(n == 2 ? "" : "s")}.");
    }

    static void ChooseSpecialWeapon(int index)
    {
        var arsenal = Game.Arsenal.WeaponManager.instance ?? throw new FormatException("special needs the main scene.");
        arsenal.UnlockSpecialWeapon(index);
    }

    static void SetCoins(int coins)
    {
        var gm = Game.Core.GameManager.instance ?? throw new FormatException("coins needs the main scene.");
        gm.AddCurrency(0, coins - gm.Coins, true);
    }

    static bool IsNumber(string s) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out _);

    static int Int(string s) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : throw new FormatException($"'{s}' is not a whole number.");

    static float Float(string[] a, int i)
    {
        if (i >= a.Length) throw new FormatException($"{a[0]} needs more arguments.");
        return float.TryParse(a[i], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : throw new FormatException($"'{a[i]}' is not a number.");
    }

    static Key ParseKey(string s) =>
        Enum.TryParse<Key>(s, ignoreCase: true, out var k) && Enum.IsDefined(k) ? k : throw new FormatException($"unknown key '{s}'.");
}

/// <summary>A script line that cannot run; the host prints the message alone and exits non-zero.</summary>
public sealed class ScriptException(string message, Exception? inner = null) : Exception(message, inner);
