/*
 * Subscribes itself on creation under a name that matches its public handler, which unboxes the
 * payload as an int and appends it.
 */
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>Records the amounts of every "NonStaticAddVisibleCurrency" posted.</summary>
public sealed class CoinFlashProbe : Component
{
    public readonly List<int> amounts = new();

    protected override void OnCreate() => NotificationCenter.DefaultCenter.AddObserver(this, "NonStaticAddVisibleCurrency");

    public void NonStaticAddVisibleCurrency(Notification n) => amounts.Add((int)n.data!);
}
