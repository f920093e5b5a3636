/*
 * Carries one post through the bus, which picks observers and their method by name; they share
 * this instance, so later ones see changes.
 */
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>What a bus message carries to its observers.</summary>
public sealed class Notification
{
    public Component sender;
    public string name;
    public object? data;

    /// <summary>
    /// Leaves data null, which handlers cannot tell from an explicit null payload.
    /// </summary>
    public Notification(Component sender, string name)
    {
        this.sender = sender;
        this.name = name;
    }

    public Notification(Component sender, string name, object? data)
    {
        this.sender = sender;
        this.name = name;
        this.data = data;
    }

    public override string ToString() => name;
}
