using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The screenshot key (<see cref="GameActions.Screenshot"/>, F12 out of the box), in menus and in play, paused or
/// not: asks the window for the next frame as PNG in the data folder's <c>screenshots</c> folder
/// (<see cref="ScreenshotFile"/>), then shows "Screenshot saved" or "Screenshot failed" for a couple of seconds.
/// </summary>
public sealed class ScreenshotTaker : Component
{
    public const string FolderName = "screenshots";

    public UIGroupAlpha? notice;
    public UILabel? noticeText;
    /// <summary>Real seconds the notice stays fully up, before its half second of fading.</summary>
    public float noticeSeconds = 2f;

    float left;
    bool waiting;

    /// <summary>The file of the last screenshot written, or null.</summary>
    public string? LastFile { get; private set; }

    protected override void OnFrame()
    {
        if (Engine.Input.GetActionDown(GameActions.Screenshot)) Take();
        if (notice == null || left <= 0f) return;
        // Real time: the notice fades while the game is paused too.
        left -= Time.UnscaledDeltaTime;
        notice.Alpha = Math.Clamp(left / 0.5f, 0f, 1f);
        if (left <= 0f) notice.SceneObject.SetActive(false);
    }

    /// <summary>Asks for a screenshot of the next frame; one at a time.</summary>
    public void Take()
    {
        if (waiting) return;
        var dataFolder = Path.GetDirectoryName(Engine.Prefs.FilePath);
        if (string.IsNullOrEmpty(dataFolder) || Engine.Host is not IScreenCapture capture)
        {
            Log.Warning("screenshot not taken: " + (string.IsNullOrEmpty(dataFolder) ? "no data folder" : "nothing is drawn here"));
            Show(false, null);
            return;
        }
        string path;
        try
        {
            path = ScreenshotFile.Reserve(Path.Combine(dataFolder, FolderName), DateTime.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("screenshot not taken: " + e.Message);
            Show(false, null);
            return;
        }
        waiting = true;
        // The window says why when it fails; only the empty file is given back here.
        capture.CaptureNextFrame(path, written =>
        {
            waiting = false;
            if (!written) ScreenshotFile.Release(path);
            else LastFile = path;
            if (!IsDestroyed) Show(written, path);
        });
    }

    void Show(bool saved, string? path)
    {
        if (notice == null || noticeText == null) return;
        if (saved) noticeText.SetTextKey("Screenshot saved: {0}", Path.GetFileName(path!));
        else noticeText.TextKey = "Screenshot failed";
        noticeText.Color = saved ? Palette.Text : Palette.SirenRed;
        notice.Alpha = 1f;
        notice.SceneObject.SetActive(true);
        left = noticeSeconds + 0.5f;
    }
}
