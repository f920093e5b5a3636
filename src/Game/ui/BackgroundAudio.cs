using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The music, one instance for the whole run: it survives scene loads, plays the tracks in random order without
/// the same one twice in a row, and with sound on shows each new track's name on the scene's music label a
/// second after the change or the scene load ("ShowMusic" on the label's animator). A track still being
/// rendered counts as playing, so the music simply starts once its first track is ready.
/// </summary>
public sealed class BackgroundAudio : Component
{
    static BackgroundAudio? instance;

    /// <summary>The tracks, at least two; a clip's name is the name shown.</summary>
    public AudioClip[] soundtrackList = Array.Empty<AudioClip>();
    public int currentTrack;
    public int lastTrack;
    public string MusicGUITag = "";
    public SceneObject? musicGUIObj;
    public SetTextProText? musicTextScript;
    /// <summary>Seed of the shuffle; 0 takes one from the clock, so each start plays a different order.</summary>
    public int shuffleSeed;

    AudioSource? source;
    GameRandom? shuffle;
    bool duplicate;

    /// <summary>The surviving instance, or null before the first scene made one.</summary>
    public static BackgroundAudio? Instance => instance;

    protected override void OnCreate()
    {
        var other = instance;
        if (other != null && other != this && !other.IsDestroyed && other.Engine == Engine)
        {
            duplicate = true;
            Destroy(SceneObject);
            return;
        }
        instance = this;
        SceneObject.SurvivesSceneLoads = true;
        source = GetComponent<AudioSource>();
        shuffle = new GameRandom(shuffleSeed != 0 ? shuffleSeed : Environment.TickCount);
        Engine.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (duplicate) return;
        Engine.SceneLoaded -= OnSceneLoaded;
        if (instance == this) instance = null;
    }

    protected override void OnFirstFrame()
    {
        if (duplicate || source == null || soundtrackList.Length == 0) return;
        currentTrack = lastTrack = shuffle!.Range(0, soundtrackList.Length);
        Play();
    }

    protected override void OnFrame()
    {
        if (duplicate || source == null || source.IsPlaying || soundtrackList.Length < 2) return;
        int next;
        do next = shuffle!.Range(0, soundtrackList.Length);
        while (next == lastTrack);
        currentTrack = lastTrack = next;
        Play();
    }

    void Play()
    {
        source!.Clip = soundtrackList[currentTrack];
        source.Play();
        if (GameData.sounds == 1) Invoke(nameof(ShowTrack), 1f);
    }

    void OnSceneLoaded(string scene)
    {
        if (musicGUIObj == null || musicGUIObj.IsDestroyed)
        {
            musicGUIObj = Engine.FindWithTag(MusicGUITag);
            if (musicTextScript == null || musicTextScript.IsDestroyed) musicTextScript = musicGUIObj?.GetComponent<SetTextProText>();
        }
        if (GameData.sounds == 1) Invoke(nameof(ShowTrack), 1f);
    }

    void ShowTrack()
    {
        if (musicGUIObj == null || musicGUIObj.IsDestroyed) musicGUIObj = Engine.FindWithTag(MusicGUITag);
        if (musicGUIObj == null || soundtrackList.Length == 0) return;
        if (musicTextScript == null || musicTextScript.IsDestroyed) musicTextScript = musicGUIObj.GetComponent<SetTextProText>();
        musicTextScript?.SetNewText(soundtrackList[currentTrack].Name);
        musicGUIObj.GetComponent<Animator>()?.Play(MusicLabel.ShowState);
    }
}
