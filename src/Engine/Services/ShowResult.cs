namespace SirenRush.Engine;

/// <summary>How a shown video ended, as the video ad network reports it.</summary>
public enum ShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
