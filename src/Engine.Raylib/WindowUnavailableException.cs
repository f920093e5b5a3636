namespace SirenRush.Backend;

/// <summary>The game's window cannot be opened (no display to open it on, or the graphics library refused it).</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
