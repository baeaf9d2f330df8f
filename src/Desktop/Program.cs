using ZoneKeeper.Desktop;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;

// The headless path must never touch raylib: HeadlessHost and InputScript use no native code,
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
// A throw on another thread ends the process without passing the catch below.
AppDomain.CurrentDomain.UnhandledException += (_, e) => { if (e.ExceptionObject is Exception x) Log.Crash(x); };

try
{
    return options.Headless ? HeadlessHost.Run(options) : DesktopHost.Run(options);
}
catch (ScriptException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
catch (Exception e)
{
    Log.Crash(e);
    return 1;
}
