using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using ZoneKeeper.Engine;

namespace ZoneKeeper.Desktop;

/// <summary>What one timed window frame cost, part by part.</summary>
public readonly record struct WindowFrame(
    double LogicMs, double WorldMs, double UiMs, double PresentMs, double FrameMs, int DrawCalls, long Triangles, long RenderBytes);

/// <summary>
/// The real renderer in a window with no frame cap, each frame timed part by part for the window bench.
/// The GPU is waited for after the world and after the interface, so a software renderer's
/// rasterising is counted where it happens rather than at the buffer swap.
/// </summary>
public sealed class BenchWindow : IDisposable
{
    readonly RaylibRenderer world;
    readonly UIRenderer ui;

    [DllImport("libGL.so.1")]
    static extern void glFinish();

    BenchWindow(RaylibRenderer world, UIRenderer ui) { this.world = world; this.ui = ui; }

    /// <summary>Opens the window and the renderers; null when there is no display to open it on.</summary>
    public static BenchWindow? Open(int width, int height)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, DesktopHost.Title + " bench");
        if (!Raylib.IsWindowReady()) return null;
        Raylib.SetTargetFPS(0);
        var w = new BenchWindow(new RaylibRenderer(), new UIRenderer());
        Offscreen.Renderer = w.world;
        return w;
    }

    static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        glFinish();
    }

    /// <summary>One engine step of <paramref name="dt"/> seconds, then the world and the interface drawn and shown.</summary>
    public WindowFrame Frame(float dt)
    {
        Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
        long t0 = Stopwatch.GetTimestamp();
        Runtime.Frame(dt);
        long t1 = Stopwatch.GetTimestamp();
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        Raylib.BeginDrawing();
        world.RenderPending();
        Raylib.ClearBackground(RaylibRenderer.Convert(RenderRegistry.Background));
        world.DrawWorld(Screen.Width, Screen.Height, Screen.RenderScale);
        Finish();
        long t2 = Stopwatch.GetTimestamp();
        ui.Draw();
        Finish();
        long bytes1 = GC.GetAllocatedBytesForCurrentThread();
        long t3 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        long t4 = Stopwatch.GetTimestamp();
        static double Ms(long a, long b) => (b - a) * 1000.0 / Stopwatch.Frequency;
        return new WindowFrame(Ms(t0, t1), Ms(t1, t2), Ms(t2, t3), Ms(t3, t4), Ms(t0, t4),
            world.DrawCalls, world.Triangles, bytes1 - bytes0);
    }

    public void Dispose()
    {
        Offscreen.Renderer = null;
        ui.Dispose();
        world.Dispose();
        Raylib.CloseWindow();
    }
}
