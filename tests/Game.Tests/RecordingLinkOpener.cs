using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>Keeps the links the game asked to open, and opens none.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    public List<string> Opened { get; } = new();

    public void Open(Uri link) => Opened.Add(link.AbsoluteUri);
}
