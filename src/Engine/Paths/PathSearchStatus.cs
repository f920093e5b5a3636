namespace SirenRush.Engine;

/// <summary>Where a resumable search stands.</summary>
public enum PathSearchStatus
{
    /// <summary>Nothing begun, or the last result taken.</summary>
    Idle,
    /// <summary>Still expanding nodes; step it again.</summary>
    Running,
    /// <summary>A path reaches the goal.</summary>
    Found,
    /// <summary>The goal cannot be reached (or the ends were not nodes).</summary>
    NotFound,
}
