namespace SirenRush;

/// <summary>A bad command line: the message is the one-line reason shown above the usage.</summary>
public sealed class UsageException : Exception
{
    public UsageException(string message) : base(message) { }
}
