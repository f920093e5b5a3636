/*
 * Subscribes to three bus messages when created and turns each delivery into one line of text, so
 * a test can compare the sequence in one assertion. Messages arrive by method name, so the names
 * must match the strings.
 */
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>Records the coin messages a purchase posts on the bus, in order.</summary>
public sealed class GarageBusProbe : Component
{
    public readonly List<string> heard = new();

    protected override void OnCreate()
    {
        NotificationCenter.DefaultCenter.AddObserver(this, "NonStaticAddVisibleCurrency");
        NotificationCenter.DefaultCenter.AddObserver(this, "UpdateCurrency");
        NotificationCenter.DefaultCenter.AddObserver(this, "CheckAudioInScene");
    }

    public void NonStaticAddVisibleCurrency(Notification n) => heard.Add("NonStaticAddVisibleCurrency " + n.data);

    public void UpdateCurrency() => heard.Add("UpdateCurrency");

    public void CheckAudioInScene() => heard.Add("CheckAudioInScene");
}
