using System.Collections.Concurrent;

namespace Lodestone.Engine;

/// <summary>Work handed over from other threads, run on the main loop at the start of the next frame.</summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action work) => _queue.Enqueue(work ?? throw new ArgumentNullException(nameof(work)));

    public int Pending => _queue.Count;

    internal void Drain(Runtime runtime)
    {
        // Only what was queued before this frame began; work posted meanwhile waits for the next one.
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out var work); i++)
            runtime.Guard(null, work);
    }
}
