using System.Numerics;
using Raylib_cs;
using ZoneKeeper.Engine;
using ZoneKeeper.Game;
using ZoneKeeper.Host;

namespace ZoneKeeper.Desktop;

/// <summary>The game in a desktop window: input in, one engine frame, then the world and the interface drawn.</summary>
public static class DesktopHost
{
    public const string Title = "Zone Keeper";

    static readonly (Key key, KeyboardKey raylib)[] KeyMap =
    {
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape), (Key.Tab, KeyboardKey.Tab),
        (Key.M, KeyboardKey.M), (Key.P, KeyboardKey.P), (Key.R, KeyboardKey.R), (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2),
    };

    const string NoWindow = "The window could not be opened (no display or no OpenGL 3.3). Try --headless, or xvfb-run.";

    public static int Run(HostOptions o)
    {
        // raylib carries on into GL set-up after a failed window and crashes, so check for a display first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine(NoWindow);
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(o.Width, o.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(NoWindow);
            return 1;
        }
        // Escape belongs to the game (it closes panels), not to raylib's quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);

        x11 = X11Input.TryOpen();
        if (x11 == null) Log.Info("No X input extension: the mouse button and the keys are read once a frame");
        var audio = RaylibAudio.Create();
        Audio.Backend = audio;
        var script = o.Script != null ? InputScript.Load(o.Script) : null;
        int exitCode = 0;
        try
        {
            using var world = new RaylibRenderer();
            using var ui = new UIRenderer();
            Offscreen.Renderer = world;
            GameBoot.Boot(o.Seed);
            exitCode = Loop(o, script, world, ui, audio as RaylibAudio);
        }
        finally
        {
            Offscreen.Renderer = null;
            (audio as IDisposable)?.Dispose();
            x11?.Dispose();
            x11 = null;
            Audio.Backend = new NullAudio();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    static int Loop(HostOptions o, InputScript? script, RaylibRenderer world, UIRenderer ui, RaylibAudio? audio)
    {
        var window = new Window(world, ui, audio, o.RenderScale);
        var host = new HostFrame(script, window);
        int fps = -1;
        bool wasMinimised = false;
        for (long frame = 0; o.Frames == 0 || frame < o.Frames; frame++)
        {
            if (Raylib.WindowShouldClose()) break;
            // Minimised is the desktop's background: the game stops stepping until the window comes back.
            // Losing focus alone is not a pause.
            bool minimised = Raylib.IsWindowMinimized();
            if (minimised != wasMinimised) Runtime.ApplicationPause(minimised);
            wasMinimised = minimised;
            if (minimised)
            {
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
                frame--;
                continue;
            }
            int wantFps = o.FixedStep ? 0 : Math.Max(0, Clock.TargetFrameRate);
            if (wantFps != fps) { Raylib.SetTargetFPS(wantFps); fps = wantFps; }

            Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
            Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
            string? shot = o.Screenshot != null && o.Frames > 0 && frame == o.Frames - 1 ? o.Screenshot : null;
            if (!host.Run(frame, o.FixedStep ? HeadlessHost.FrameTime : Raylib.GetFrameTime(), shot)) break;
            Raylib.EndDrawing();
        }
        HostLifecycle.Quit();
        int failures = host.FailedScreenshots;
        // A script that ends before --frames still owes the requested screenshot.
        if (o.Screenshot != null && script != null && script.Finished)
        {
            Raylib.BeginDrawing();
            window.DrawScene();
            failures += window.SaveScreenshots(new List<string> { o.Screenshot });
            Raylib.EndDrawing();
        }
        return failures == 0 ? 0 : 1;
    }

    /// <summary>The window's part of a host frame: the player's input, the sound, the world and the interface.</summary>
    sealed class Window(RaylibRenderer world, UIRenderer ui, RaylibAudio? audio, float? renderScale) : IHostWindow
    {
        public void ReadInput() => DesktopHost.ReadInput();

        public void Draw()
        {
            audio?.Update();
            // Only drawing reads the scale, so the option wins over the quality setting wherever this is set.
            if (renderScale is float rs) Screen.RenderScale = rs;
            Raylib.BeginDrawing();
            world.RenderPending();
            DrawScene();
        }

        public void DrawScene()
        {
            Raylib.ClearBackground(RaylibRenderer.Convert(RenderRegistry.Background));
            world.DrawWorld(Screen.Width, Screen.Height, Screen.RenderScale);
            ui.Draw();
        }

        public int SaveScreenshots(List<string> paths) => DesktopHost.SaveScreenshots(paths);
    }

    static X11Input? x11;
    static bool pressedInWindow;

    static void ReadInput()
    {
        Vector2 mouse = Raylib.GetMousePosition();
        if (x11 != null)
        {
            // Every press and release is queued, so a click or a key tap shorter than a frame still counts.
            Input.SetPointerPosition(mouse);
            foreach (var (key, down) in x11.Take(Raylib.IsWindowFocused()))
            {
                if (key is Key k) Input.QueueKey(k, down);
                else if (down && OverWindow(mouse)) { pressedInWindow = true; Input.QueuePointerButton(true, mouse); }
                else if (!down && pressedInWindow) { pressedInWindow = false; Input.QueuePointerButton(false, mouse); }
            }
        }
        else
        {
            bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
            if (Raylib.GetTouchPointCount() > 0)
            {
                mouse = Raylib.GetTouchPosition(0);
                held = true;
            }
            Input.SetPointer(mouse, held);
            foreach (var (key, rk) in KeyMap)
            {
                bool down = Raylib.IsKeyDown(rk) || key == Key.Enter && Raylib.IsKeyDown(KeyboardKey.KpEnter);
                Input.SetKey(key, down);
            }
        }
        Input.ScrollDelta = Raylib.GetMouseWheelMove();
    }

    /// <summary>Raw button events come from the whole screen: only a press on our window is ours.</summary>
    static bool OverWindow(Vector2 mouse) =>
        mouse.X >= 0 && mouse.Y >= 0 && mouse.X < Raylib.GetScreenWidth() && mouse.Y < Raylib.GetScreenHeight()
        && (Raylib.IsCursorOnScreen() || Raylib.IsWindowFocused());

    /// <summary>Reads back the frame drawn so far (before the buffer swap) and writes each PNG. Returns the failures.</summary>
    static int SaveScreenshots(List<string> paths)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        int failed = 0;
        try
        {
            foreach (var p in paths)
            {
                string full = Path.GetFullPath(p);
                string? dir = Path.GetDirectoryName(full);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                if (Raylib.ExportImage(image, full)) Console.Error.WriteLine($"screenshot saved: {full}");
                else { Console.Error.WriteLine($"screenshot failed: {full}"); failed++; }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        return failed;
    }
}
