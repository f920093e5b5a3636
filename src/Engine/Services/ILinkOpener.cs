namespace SirenRush.Engine;

/// <summary>
/// Hands a link to whatever opens links on the system (a browser, the mail program). Only
/// <see cref="GameEngine.OpenLink"/> calls it, with an address it has already checked.
/// </summary>
public interface ILinkOpener
{
    void Open(Uri link);
}
