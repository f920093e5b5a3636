using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// One checkpoint of a track's chain, with a trigger across the street. Only one checkpoint of the chain is
/// active at a time: driving through it hands over to the next one, and through the last one wins the track.
/// </summary>
public sealed class CheckpointPlayerManager : Component
{
    /// <summary>This checkpoint's place among its siblings; set by the previous checkpoint when it hands over.</summary>
    public int currentCheckpointIndex;
    public bool isFirst;
    public bool isLast;
    /// <summary>Tag of the collider that counts as the player, compared exactly.</summary>
    public string PlayerColliderTag = "";
    /// <summary>The next checkpoint, stored when this one hands over.</summary>
    public CheckpointPlayerManager? checkpointPlayerManagerScript;

    // After its index was set, so a later checkpoint turns toward the right sibling.
    protected override void OnFirstFrame()
    {
        if (isFirst)
        {
            GameState.checkpointsNumber = Transform.Parent?.ChildCount ?? 1;
            GameState.reachedCheckpoints = 0;
        }
        if (!isLast && Sibling(currentCheckpointIndex + 1) is { } next) Transform.LookAt(next.Position);
    }

    protected override void OnTriggerEnter(SceneObject other)
    {
        // A game already lost (or won) is not won by the wreck rolling on through the chain.
        if (other.Tag != PlayerColliderTag || GameState.gameOver) return;
        ActivateNextCheckpoint();
    }

    /// <summary>Hands over to the next checkpoint, or on the last one wins the track; this one goes.</summary>
    public void ActivateNextCheckpoint()
    {
        if (isLast)
        {
            GameState.gameWin = true;
            // The post first: the win bonus is added before the game ends and the records are written.
            NotificationCenter.DefaultCenter.PostNotification(this, "OpenGameOverPopup");
            GameState.GameOver();
        }
        else if (Sibling(currentCheckpointIndex + 1) is { } next)
        {
            next.SceneObject.SetActive(true);
            GameState.reachedCheckpoints++;
            checkpointPlayerManagerScript = next.SceneObject.GetComponent<CheckpointPlayerManager>();
            checkpointPlayerManagerScript?.SetCheckpointIndex(currentCheckpointIndex + 1);
        }
        SceneObject.SetActive(false);
    }

    /// <summary>Sets this checkpoint's index; the checkpoints passed are as many.</summary>
    public void SetCheckpointIndex(int newCheckIndex)
    {
        currentCheckpointIndex = newCheckIndex;
        GameState.reachedCheckpoints = newCheckIndex;
    }

    Transform? Sibling(int index)
    {
        var parent = Transform.Parent;
        return parent != null && index < parent.ChildCount ? parent.GetChild(index) : null;
    }
}
