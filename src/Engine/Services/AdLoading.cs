namespace SirenRush.Engine;

/// <summary>The countdown of one ad load, in real seconds.</summary>
internal struct AdLoading
{
    float left;
    bool running;

    public readonly bool Running => running;

    public void Begin(float seconds)
    {
        left = seconds;
        running = true;
    }

    public void Stop() => running = false;

    /// <summary>True once, on the tick that ends the load.</summary>
    public bool Tick(float realSeconds)
    {
        if (!running) return false;
        left -= realSeconds;
        if (left > 0f) return false;
        running = false;
        return true;
    }
}
