using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Starts the ad mediation when its scene is made.</summary>
public sealed class AppLovinInitMine : Component
{
    protected override void OnCreate() => Engine.Ads.Mediation.Start();
}
