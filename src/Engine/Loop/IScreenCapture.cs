namespace SirenRush.Engine;

/// <summary>
/// A host that can save what it draws: the game asks, the host writes the next frame once it is drawn and then
/// says how it went. Hosts without a window do not offer it; find it with <c>engine.Host as IScreenCapture</c>.
/// </summary>
public interface IScreenCapture
{
    /// <summary>
    /// Writes the next drawn frame to <paramref name="path"/> as PNG, then calls <paramref name="done"/> on the
    /// game's thread with true once the file is written, false when it could not be (the host logs why).
    /// A request made while another waits replaces it; the one replaced is told false.
    /// </summary>
    void CaptureNextFrame(string path, Action<bool> done);
}
