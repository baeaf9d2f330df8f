using ZoneKeeper.Desktop;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Host;

// The headless path must never touch raylib: the host library uses no native code,
// and raylib's library is only loaded on the first call into it.
HostOptions options;
try
{
    options = HostOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(HostOptions.Usage);
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(HostOptions.Usage);
    return 0;
}
if (options.DataFolder != null) DataFolder.Override(Path.GetFullPath(options.DataFolder));
ZoneKeeper.Game.Core.DevTools.Enabled = options.Dev;
ZoneKeeper.Game.Core.DevTools.TerrainExportPath = options.ExportTerrain;
// A developer's run is a test build: the publisher's log switches and forced A/B sample apply to it.
if (options.Dev) ZoneKeeper.Engine.BuildInfo.InstallMode = ZoneKeeper.Engine.InstallMode.DeveloperBuild;
// A throw on another thread ends the process without passing the catch below.
AppDomain.CurrentDomain.UnhandledException += (_, e) => { if (e.ExceptionObject is Exception x) Log.Crash(x); };

try
{
    // Before the window opens: a damaged designer file stops the start.
    ZoneKeeper.Game.DesignerData.LoadAll();
    if (!options.Headless) return DesktopHost.Run(options);
    var script = options.Script != null ? InputScript.Load(options.Script) : null;
    return new HeadlessHost().Run(options.Frames, script, options.Seed);
}
catch (ScriptException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
catch (ZoneKeeper.Game.DesignerDataException e)
{
    // A designer's edit to mend: one line names the file and the field; the stack is for the log.
    Log.Stopped(e);
    Console.Error.WriteLine($"Zone Keeper cannot start: the designer file {e.File} is damaged at {e.Field}: {e.Problem}");
    return 1;
}
catch (Exception e)
{
    Log.Crash(e);
    return 1;
}
