using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Shows the sign-out control only while the player is signed in; offline it is left as it is.</summary>
public sealed class CheckUserLogIn : Component
{
    public GPGDemo? gPGDemoScript;
    public SceneObject? userLogOutObj;

    protected override void OnFirstFrame() => Engine.Scheduler.Run(Follow(), Segment.SlowUpdate, SceneObject);

    IEnumerator<float> Follow()
    {
        while (true)
        {
            if (InternetManager.IsOnline && userLogOutObj != null)
            {
                bool signedIn = gPGDemoScript?.IsUserLoggedIn() ?? false;
                if (signedIn != userLogOutObj.ActiveSelf) userLogOutObj.SetActive(signedIn);
            }
            yield return Scheduler.NextTick;
        }
    }
}
