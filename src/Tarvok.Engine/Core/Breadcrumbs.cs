namespace Tarvok.Engine;

/// <summary>The last lines of what happened, kept in memory for a crash report. Thread-safe.</summary>
public sealed class Breadcrumbs(int capacity = 200)
{
    private readonly Queue<string> _lines = new();
    private readonly Lock _lock = new();

    public int Capacity { get; } = capacity;

    public void Leave(string line)
    {
        lock (_lock)
        {
            if (_lines.Count == Capacity) _lines.Dequeue();
            _lines.Enqueue(line);
        }
    }

    public string[] Snapshot()
    {
        lock (_lock) return _lines.ToArray();
    }
}
