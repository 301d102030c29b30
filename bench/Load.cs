namespace TinyCarers.Bench;

/// <summary>Keeps every core busy (one spinning thread a core, at normal priority) until disposed: the
/// loaded machine a sound figure must hold on.</summary>
public sealed class Load : IDisposable
{
    private readonly Thread[] threads;
    private volatile bool stop;

    private Load()
    {
        threads = Enumerable.Range(0, Environment.ProcessorCount).Select(i => new Thread(Spin) { IsBackground = true, Name = $"load {i}" }).ToArray();
        foreach (var thread in threads) thread.Start();
    }

    public static Load EveryCore() => new();

    private void Spin()
    {
        var x = 1.0;
        while (!stop) x = Math.Sqrt(x + 1);
        GC.KeepAlive(x);
    }

    public void Dispose()
    {
        stop = true;
        foreach (var thread in threads) thread.Join();
    }
}
