using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Guards a button that needs the network: online it calls its action by name, offline it shows "InternetWarning".</summary>
public sealed class ButtonCheckInternet : Component
{
    public SceneObject? actionObj;
    public string actionFunction = "";
    public SceneObject? warningsManagerObj;
    public string warningsManagerTag = "";

    protected override void OnFirstFrame()
    {
        if (warningsManagerObj == null && warningsManagerTag.Length > 0) warningsManagerObj = Engine.FindWithTag(warningsManagerTag);
    }

    public void ClickedCheckInternet()
    {
        if (InternetManager.IsOnline)
        {
            if (actionObj != null && !actionObj.IsDestroyed) actionObj.SendMessage(actionFunction);
        }
        else if (warningsManagerObj != null && !warningsManagerObj.IsDestroyed)
            warningsManagerObj.SendMessage<string>("ShowWarning", "InternetWarning");
    }
}
