using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Keeps three web probes running for the life of the process and publishes their last results as
/// three flags; the rest of the game reads the flags instead of asking the network. The first one made
/// survives every scene load; a later one removes itself.
/// </summary>
public sealed class InternetManager : Component
{
    static InternetManager? instance;

    /// <summary>The surviving manager, or null before the first one was made.</summary>
    public static InternetManager? Instance => instance;

    /// <summary>Results of the last completed request of each probe; false until the first one completes.</summary>
    public static bool isInternetAvailable1, isInternetAvailable2, isInternetAvailable3;

    /// <summary>Online when any probe's last request got an answer.</summary>
    public static bool IsOnline => isInternetAvailable1 || isInternetAvailable2 || isInternetAvailable3;

    public RoutineHandle coroutine1, coroutine2, coroutine3;

    protected override void OnCreate()
    {
        // The manager of an earlier engine (an earlier game in this process) is no longer running.
        if (instance != null && instance != this && !instance.IsDestroyed && instance.Engine == Engine)
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
        isInternetAvailable1 = isInternetAvailable2 = isInternetAvailable3 = false;
        SceneObject.SurvivesSceneLoads = true;
    }

    protected override void OnFirstFrame()
    {
        if (instance != this) return;
        coroutine1 = StartRoutine(internet1(1.5f));
        coroutine2 = StartRoutine(internet2(2.5f));
        coroutine3 = StartRoutine(internet3(5f));
    }

    /// <summary>Probe 1: a public example page.</summary>
    public IEnumerator<float> internet1(float waitTime) => Probe(1, OnlineSettings.Of(Engine).Probe1, waitTime);

    /// <summary>Probe 2: the maker's web site.</summary>
    public IEnumerator<float> internet2(float waitTime) => Probe(2, OnlineSettings.Of(Engine).Probe2, waitTime);

    /// <summary>Probe 3: a second web site of the maker.</summary>
    public IEnumerator<float> internet3(float waitTime) => Probe(3, OnlineSettings.Of(Engine).Probe3, waitTime);

    IEnumerator<float> Probe(int probe, string? endpoint, float waitTime)
    {
        // A probe the settings give no address stays offline.
        if (endpoint == null) yield break;
        while (true)
        {
            // No time limit here: the request's own limit is the web facility's.
            var request = Engine.Web.Get(endpoint);
            while (!request.IsDone) yield return Scheduler.NextTick;
            SetFlag(probe, request.Error == null);
            yield return Scheduler.NextTick;
            yield return waitTime;
        }
    }

    static void SetFlag(int probe, bool available)
    {
        switch (probe)
        {
            case 1: isInternetAvailable1 = available; break;
            case 2: isInternetAvailable2 = available; break;
            default: isInternetAvailable3 = available; break;
        }
    }
}
