namespace SirenRush.Engine;

/// <summary>Told by the <see cref="VideoAdNetwork"/> what happens to its videos; calls come on the main thread.</summary>
public interface IVideoAdListener
{
    void OnVideoReady(string placementId);

    void OnVideoError(string message);

    void OnVideoStart(string placementId);

    void OnVideoFinish(string placementId, ShowResult result);
}
