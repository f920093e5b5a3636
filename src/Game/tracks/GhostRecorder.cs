using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Records the player's run of a checkpoint track (pose 15 times a second from the start of play, into
/// arrays made up front) and, when the track is won faster than the kept recording, keeps it instead.
/// </summary>
public sealed class GhostRecorder : Component
{
    public const float Interval = 1f / 15f;
    /// <summary>Ten minutes of samples: no track takes longer to win.</summary>
    const int Capacity = (int)(600f / Interval);

    public string playerTag = GameTags.Player;
    /// <summary>The track's best kept run, when there is one (set by the ghost car).</summary>
    public GhostRun? best;
    /// <summary>Where recordings are kept; none (tests, an in-memory store): nothing is saved.</summary>
    public string? dataFolder;

    readonly Vector3[] positions = new Vector3[Capacity];
    readonly Quaternion[] rotations = new Quaternion[Capacity];
    int count;
    bool done;
    SceneObject? player;

    /// <summary>The run kept by this game, if it beat the one before.</summary>
    public GhostRun? Saved { get; private set; }

    protected override void OnFrame()
    {
        if (done || !GameState.isPlaying) return;
        if (GameState.gameOver)
        {
            done = true;
            if (GameState.gameWin) Keep();
            return;
        }
        player ??= Engine.FindWithTag(playerTag);
        if (player == null) return;
        // One sample for every interval of play time passed, so the recording's clock is the game's.
        while (count < Capacity && count * Interval <= GameState.survivalTime)
        {
            positions[count] = player.Transform.Position;
            rotations[count] = player.Transform.Rotation;
            count++;
        }
    }

    void Keep()
    {
        float time = GameState.survivalTime;
        if (count < 2 || (best != null && best.Time <= time)) return;
        var run = new GhostRun(GameData.playingCheckpointTrackNumber, Interval, positions[..count], rotations[..count], count, time);
        if (dataFolder != null && run.Save(dataFolder)) Saved = run;
        else if (dataFolder == null) Saved = run;
    }
}
