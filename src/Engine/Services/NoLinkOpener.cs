namespace SirenRush.Engine;

/// <summary>Opens nothing: a game without a window (tests, headless runs) must never start a browser. Says so in the log.</summary>
public sealed class NoLinkOpener : ILinkOpener
{
    public void Open(Uri link) => Log.Info("link not opened without a window: " + link.AbsoluteUri);
}
