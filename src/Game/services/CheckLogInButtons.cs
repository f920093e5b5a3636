/*
 * Finds the sign-in component on the first frame, by tag if none is set, and switches both button
 * sets from its answer; the state is not watched afterwards, so CheckButtons must be called again
 * after a sign-in or sign-out.
 */
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Shows the signed-in or the signed-out set of buttons; entry i of one set is the other's counterpart.</summary>
public sealed class CheckLogInButtons : Component
{
    public GPGDemo? gPGDemoScript;
    public SceneObject[] loggedInObjs = [];
    public SceneObject[] loggedOutObjs = [];
    public string gPGDemoTag = "";

    protected override void OnFirstFrame()
    {
        if (gPGDemoScript == null)
        {
            var o = gPGDemoTag.Length > 0 ? Engine.FindWithTag(gPGDemoTag) : null;
            if (o == null)
            {
                Set(false);
                return;
            }
            gPGDemoScript = o.GetComponent<GPGDemo>();
        }
        CheckButtons();
    }

    /// <summary>
    /// Without a sign-in component the player counts as signed out.
    /// </summary>
    public void CheckButtons() => Set(gPGDemoScript?.IsUserLoggedIn() ?? false);

    void Set(bool signedIn)
    {
        for (int i = 0; i < loggedInObjs.Length; i++) loggedInObjs[i]?.SetActive(signedIn);
        for (int i = 0; i < loggedOutObjs.Length; i++) loggedOutObjs[i]?.SetActive(!signedIn);
    }
}
