using System.Globalization;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Runs one game in a play scene. Its statics are the state of the current game that the rest of the
/// scene reads or counts into; each creation resets them, reads the records to beat and switches on the
/// objects of the mode. Results are in GameState.Results.cs, the after-game actions in GameState.AfterGame.cs.
/// </summary>
public sealed partial class GameState : Component
{
    /// <summary>Time scale while paused: almost stopped, never 0, so real-time timers run on.</summary>
    const float PausedTimeScale = 0.00001f;

    // ---- the current game ----
    public static bool isPlaying;
    public static bool isPaused;
    public static bool gameOver;
    public static bool gameWin;
    public static float survivalTime;
    public static int playerScore;
    public static int addedScore;
    public static int playerExp;
    public static int playerMoney;
    public static int moneyMultiplier = 1;
    public static int currentMoneyMultiplier = 1;
    public static int deadPolice;
    public static int spawnedCops;
    public static int collectedCashes;
    public static int collectedCoins;
    public static int collectedStars;
    public static int reachedCheckpoints;
    /// <summary>Checkpoints of the current track; set by the track, not reset here.</summary>
    public static int checkpointsNumber;
    public static float playerMeters;

    // ---- records to beat at game over, read at creation ----
    public static float playerDistanceRecord;
    public static float recordSurvivalTime;
    public static int recordDeadPolice;
    public static int bestScoreCurrentScene;
    public static float recordSurvivalTimeCurrentScene;
    public static int recordDeadPoliceCurrentScene;
    public static int bestCheckpointTrackStars;
    /// <summary>Best time of the current track in seconds; 0 = none yet.</summary>
    public static float bestCheckpointTrackTime;

    // ---- set in the scene ----
    public SceneObject[] escapeSpecificObjs = Array.Empty<SceneObject>();
    public SceneObject[] cTSpecificObjs = Array.Empty<SceneObject>();
    public WarningsManager? warningManagerScript;
    /// <summary>The games service; while unset, score submissions are skipped.</summary>
    public GPGDemo? gPGDemoScript;
    /// <summary>The ads entry point; while unset, ad requests are skipped.</summary>
    public AdsManager? adsManagerScript;
    public Template? gameOverPopupPrefab;
    public Template? gameOverCheckpointPopupPrefab;
    public SceneObject? noCurrencyWarning;
    public SceneObject? gamesManagerObj;

    /// <summary>The scene's canvas, found at creation.</summary>
    public Canvas? m_canvas;

    Action? delayedResume;

    protected override void OnCreate()
    {
        SceneLoader.AddObjectToDestroy(SceneObject);

        var bus = NotificationCenter.DefaultCenter;
        bus.AddObserver(this, "ResumeGame");
        bus.AddObserver(this, "OpenGameOverPopup");
        bus.AddObserver(this, "CheckGameOverAds");
        bus.AddObserver(this, "RestartGame");
        bus.AddObserver(this, "NextTrack");
        bus.AddObserver(this, "QuitGame");

        m_canvas = Engine.Find("Canvas")?.GetComponent<Canvas>();

        ResetGame();
        var p = Engine.Prefs;
        playerDistanceRecord = StoredNumbers.Float(p, "PlayerDistanceRecord");
        recordSurvivalTime = StoredNumbers.Float(p, "RecordSurvivalTime");
        recordDeadPolice = StoredNumbers.Int(p, "RecordDeadPolice", 0);

        switch (GameData.playingMode)
        {
            case "Escape":
                SetAllActive(escapeSpecificObjs, true);
                SetAllActive(cTSpecificObjs, false);
                bestScoreCurrentScene = StoredNumbers.Int(p, RecordKey("PlayerScoreRecord"), 0);
                recordSurvivalTimeCurrentScene = StoredNumbers.Float(p, RecordKey("RecordSurvivalTime"));
                recordDeadPoliceCurrentScene = StoredNumbers.Int(p, RecordKey("RecordDeadPolice"), 0);
                break;
            case "Checkpoint":
                SetAllActive(escapeSpecificObjs, false);
                SetAllActive(cTSpecificObjs, true);
                bestCheckpointTrackStars = StoredNumbers.Int(p, TrackKey("CTStars"), 0);
                bestCheckpointTrackTime = StoredNumbers.Float(p, TrackKey("CTTimes"));
                break;
        }
    }

    protected override void OnFirstFrame() =>
        Engine.Scheduler.Run(ScoreWatcher(), Segment.SlowUpdate, SceneObject);

    protected override void OnFrame()
    {
        if (!isPlaying) return;
        switch (GameData.playingMode)
        {
            case "Escape":
                if (!gameOver) survivalTime += Time.DeltaTime;
                break;
            case "Checkpoint":
                // A lost track keeps counting; only a won one stops the clock.
                if (!(gameOver && gameWin)) survivalTime += Time.DeltaTime;
                break;
        }
    }

    protected override void OnDestroy()
    {
        // A real-time resume still pending must not unpause the next scene's game.
        Engine.Tweens.Kill(this);
    }

    IEnumerator<float> ScoreWatcher()
    {
        while (!gameOver)
        {
            if (isPlaying) playerScore = (int)survivalTime + addedScore;
            yield return Scheduler.NextTick;
        }
    }

    /// <summary>The countdown's end: the game runs from now on.</summary>
    public static void StartGame()
    {
        if (!isPlaying) isPlaying = true;
    }

    public void PauseGame()
    {
        isPaused = true;
        Time.TimeScale = PausedTimeScale;
    }

    /// <summary>
    /// Normal speed returns 0.5 s of real time later; the game-time call comes due about 0.5 s after that
    /// and sets normal speed again, even over a pause made meanwhile.
    /// </summary>
    public void ResumeGame()
    {
        Invoke(nameof(DelayedResumeTime), 0.5f);
        Engine.Tweens.DelayedCall(0.5f, delayedResume ??= DelayedResumeTime, this);
        isPaused = false;
    }

    public void DelayedResumeTime() => Time.TimeScale = 1f;

    /// <summary>Puts the statics of the current game back to their start values.</summary>
    static void ResetGame()
    {
        isPlaying = false;
        isPaused = false;
        gameOver = false;
        gameWin = false;
        survivalTime = 0f;
        playerScore = 0;
        addedScore = 0;
        playerExp = 0;
        playerMoney = 0;
        moneyMultiplier = 1;
        currentMoneyMultiplier = 1;
        deadPolice = 0;
        spawnedCops = 0;
        collectedCashes = 0;
        collectedCoins = 0;
        collectedStars = 0;
        reachedCheckpoints = 0;
        playerMeters = 0f;
    }

    static void SetAllActive(SceneObject[]? objs, bool active)
    {
        if (objs == null) return;
        for (int i = 0; i < objs.Length; i++) objs[i]?.SetActive(active);
    }

    /// <summary>A record of this scene and mode: base word + scene + mode.</summary>
    static string RecordKey(string baseWord) => baseWord + GameData.currentScene + GameData.playingMode;

    /// <summary>An entry of the current checkpoint track: scene + word + track number.</summary>
    static string TrackKey(string word) =>
        GameData.currentScene + word + GameData.playingCheckpointTrackNumber.ToString(CultureInfo.InvariantCulture);
}
