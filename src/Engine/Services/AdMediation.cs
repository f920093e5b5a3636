namespace SirenRush.Engine;

/// <summary>The mediation layer between the networks: started once, it has nothing else to do here.</summary>
public sealed class AdMediation
{
    /// <summary>Times <see cref="Start"/> was called.</summary>
    public int Starts { get; private set; }

    public bool Started => Starts > 0;

    public void Start()
    {
        Starts++;
        if (Starts == 1) Log.Info("ad mediation started");
    }
}
