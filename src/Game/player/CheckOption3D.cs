using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Shows the one object of several that matches an int in the store, again on "CheckPlayerOptions".</summary>
public sealed class CheckOption3D : Component
{
    /// <summary>One object per option value.</summary>
    public SceneObject[] optionsOBJ = Array.Empty<SceneObject>();
    public string preferenceID = "";
    public int defaultValue;
    /// <summary>The value read last.</summary>
    public int optionIndex;

    protected override void OnCreate()
    {
        NotificationCenter.DefaultCenter.AddObserver(this, "CheckPlayerOptions");
        CheckPlayerOptions();
    }

    public void CheckPlayerOptions()
    {
        optionIndex = Engine.Prefs.GetInt(preferenceID, defaultValue);
        for (int i = 0; i < optionsOBJ.Length; i++) optionsOBJ[i]?.SetActive(i == optionIndex);
    }
}
