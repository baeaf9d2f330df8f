using System.Runtime.CompilerServices;

namespace ZoneKeeper.Engine;

/// <summary>
/// Awaitable real-time delay. The continuation runs on the main loop during the timer pass;
/// when the owner is destroyed first (a scene unload destroys it too) the rest of the method
/// simply never runs.
/// </summary>
public readonly struct RealDelay(Component? owner, int milliseconds)
{
    public Awaiter GetAwaiter() => new(owner, milliseconds);

    public readonly struct Awaiter(Component? owner, int ms) : INotifyCompletion
    {
        public bool IsCompleted => false;
        public void OnCompleted(Action continuation) => Runtime.Timers.AfterRealMs(owner, Math.Max(0, ms), continuation);
        public void GetResult() { }
    }
}

/// <summary>
/// Sends continuations of ordinary awaits back to the main loop, pumped once a frame.
/// </summary>
public sealed class MainLoopContext : SynchronizationContext
{
    readonly Queue<(SendOrPostCallback cb, object? state)> queue = new();
    readonly object gate = new();
    internal int MainThreadId = Environment.CurrentManagedThreadId;

    public override void Post(SendOrPostCallback d, object? state) { lock (gate) queue.Enqueue((d, state)); }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == MainThreadId) d(state);
        else Post(d, state);
    }

    internal void Pump()
    {
        int n;
        lock (gate) n = queue.Count;
        for (int i = 0; i < n; i++)
        {
            (SendOrPostCallback cb, object? state) item;
            lock (gate) { if (queue.Count == 0) break; item = queue.Dequeue(); }
            item.cb(item.state);
        }
    }

    internal void Clear() { lock (gate) queue.Clear(); }
}
