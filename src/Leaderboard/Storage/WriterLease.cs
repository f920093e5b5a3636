namespace SirenRush.Leaderboard.Storage;

/// <summary>Releases the writer's place when the write is done.</summary>
internal sealed class WriterLease(SemaphoreSlim writer) : IDisposable
{
    int released;

    public void Dispose()
    {
        if (Interlocked.Exchange(ref released, 1) == 0) writer.Release();
    }
}
