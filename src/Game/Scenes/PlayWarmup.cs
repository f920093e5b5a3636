using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// In the menu, once its first frame is on screen: starts making the play scene's city and compiling the
/// game's code on workers, so pressing play finds both ready. Nothing the menu does waits for them.
/// </summary>
public sealed class PlayWarmup : Component
{
    protected override void OnFrame()
    {
        if (Time.FrameCount < 2) return;
        CityModel.Prepare();
        CodeWarmup.Start(typeof(PlayWarmup).Assembly, typeof(GameEngine).Assembly);
        Enabled = false;
    }
}
