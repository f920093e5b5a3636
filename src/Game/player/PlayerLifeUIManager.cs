using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Keeps the play screen's life bar filled with the player car's life, finding the car once it exists.</summary>
public sealed class PlayerLifeUIManager : Component
{
    public UIImage? lifeFGLoading;
    public PlayerLife? playerLifeScript;
    public string playerLifeTag = "";

    protected override void OnEnable() => FindCar();

    protected override void OnFirstFrame() => FindCar();

    protected override void OnFrame()
    {
        if (playerLifeScript != null)
        {
            if (lifeFGLoading != null) lifeFGLoading.FillAmount = playerLifeScript.currentLife / playerLifeScript.maxLife;
        }
        else
        {
            // Found now, the bar follows from the next frame.
            FindCar();
        }
    }

    void FindCar()
    {
        if (playerLifeScript != null) return;
        playerLifeScript = Engine.FindWithTag(playerLifeTag)?.GetComponent<PlayerLife>();
    }
}
