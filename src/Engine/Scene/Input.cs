using System.Numerics;

namespace ZoneKeeper.Engine;

public enum Key { W, A, S, D, Up, Down, Left, Right, Space, Enter, Escape, Tab, M, P, R, F1, F2 }

/// <summary>
/// Pointer (mouse or touch) and keys. A host sets the state before a frame, or queues the window's
/// button presses and releases; the "this frame" edges compare with the state of the previous frame.
/// </summary>
public static class Input
{
    static readonly bool[] held = new bool[Enum.GetValues<Key>().Length];
    static readonly bool[] prevHeld = new bool[held.Length];
    static bool pointerHeld, prevPointerHeld;
    static readonly Queue<(bool down, Vector2 at)> buttonEdges = new();
    static readonly List<(Key key, bool down)> keyEdges = new();
    static readonly bool[] keyMoved = new bool[held.Length];
    /// <summary>More than this many waiting presses and releases are a stuck host, not a player.</summary>
    const int MaxQueuedEdges = 64;

    /// <summary>Pointer position in screen pixels, origin top-left.</summary>
    public static Vector2 PointerPosition { get; private set; }
    public static bool PointerHeld => pointerHeld;
    public static bool PointerDown => pointerHeld && !prevPointerHeld;
    public static bool PointerUp => !pointerHeld && prevPointerHeld;
    public static float ScrollDelta { get; set; }

    public static bool KeyHeld(Key k) => held[(int)k];
    public static bool KeyDown(Key k) => held[(int)k] && !prevHeld[(int)k];

    public static void SetPointer(Vector2 position, bool isHeld)
    {
        PointerPosition = position;
        pointerHeld = isHeld;
    }

    public static void SetKey(Key k, bool isHeld) => held[(int)k] = isHeld;

    public static void SetPointerPosition(Vector2 position) => PointerPosition = position;

    /// <summary>
    /// Queues a press or release from the window's button events. Each frame takes one, so a press and
    /// release that came within one frame still reach the interface as a down frame, then an up frame.
    /// </summary>
    public static void QueuePointerButton(bool down, Vector2 position)
    {
        if (buttonEdges.Count < MaxQueuedEdges) buttonEdges.Enqueue((down, position));
    }

    /// <summary>
    /// Queues a key's press or release from the window's key events. Each key moves once a frame, so a
    /// tap shorter than a frame is still one frame down; different keys queued together move together.
    /// </summary>
    public static void QueueKey(Key k, bool down)
    {
        if (keyEdges.Count < MaxQueuedEdges) keyEdges.Add((k, down));
    }

    /// <summary>Applies the next queued press or release (the frame calls this first).</summary>
    internal static void BeginFrame()
    {
        while (buttonEdges.TryDequeue(out var e))
        {
            // A release with nothing held (or a second press) changes nothing and would only cost a frame.
            if (e.down == pointerHeld) continue;
            pointerHeld = e.down;
            PointerPosition = e.at;
            break;
        }
        if (keyEdges.Count > 0) ApplyKeyEdges();
    }

    static void ApplyKeyEdges()
    {
        Array.Clear(keyMoved);
        int taken = 0;
        for (; taken < keyEdges.Count; taken++)
        {
            var (k, down) = keyEdges[taken];
            if (held[(int)k] == down) continue;
            // A key's second move this frame waits, and so does everything queued after it, to keep the order.
            if (keyMoved[(int)k]) break;
            keyMoved[(int)k] = true;
            held[(int)k] = down;
        }
        keyEdges.RemoveRange(0, taken);
    }

    /// <summary>Keyboard direction from WASD and arrows, x right, y up.</summary>
    public static Vector2 KeyboardAxis()
    {
        float x = (KeyHeld(Key.D) || KeyHeld(Key.Right) ? 1 : 0) - (KeyHeld(Key.A) || KeyHeld(Key.Left) ? 1 : 0);
        float y = (KeyHeld(Key.W) || KeyHeld(Key.Up) ? 1 : 0) - (KeyHeld(Key.S) || KeyHeld(Key.Down) ? 1 : 0);
        var v = new Vector2(x, y);
        return v.LengthSquared() > 1 ? Vector2.Normalize(v) : v;
    }

    internal static void EndFrame()
    {
        Array.Copy(held, prevHeld, held.Length);
        prevPointerHeld = pointerHeld;
        ScrollDelta = 0;
    }

    internal static void Reset()
    {
        Array.Clear(held); Array.Clear(prevHeld);
        pointerHeld = prevPointerHeld = false;
        buttonEdges.Clear();
        keyEdges.Clear();
        PointerPosition = Vector2.Zero;
    }
}

/// <summary>The window's size in pixels (the headless host keeps the portrait default).</summary>
public static class Screen
{
    public static int Width { get; set; } = 540;
    public static int Height { get; set; } = 960;
    /// <summary>Render resolution factor (1 native, below 1 reduced); the backend applies it.</summary>
    public static float RenderScale { get; set; } = 1f;
}
