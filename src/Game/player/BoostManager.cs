using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The play screen's boost button: a press during play sends the car its one-shot boost, then the button
/// recharges for <see cref="boostResetTime"/> seconds, its bars filling, before the ready look returns.
/// </summary>
public sealed class BoostManager : Component
{
    /// <summary>The call by name that sets off the car's boost.</summary>
    public const string BoostMessage = "ActivateOneShotBoost";

    /// <summary>Tag of the player car's object.</summary>
    public string playerCarTag = "";
    /// <summary>The player car's object, kept once found.</summary>
    public SceneObject? playerCar;
    /// <summary>Objects with fill images, shown while recharging.</summary>
    public SceneObject[] boostFGLoading = Array.Empty<SceneObject>();
    /// <summary>Objects shown while the boost is ready; the ready check looks at the first two.</summary>
    public SceneObject[] boostFGReady = Array.Empty<SceneObject>();
    public float boostResetTime = 5f;
    public float boostLoadingTime;
    public bool boostIsReady = true;

    protected override void OnFirstFrame() => playerCar = Engine.FindWithTag(playerCarTag);

    public void ActivateCarBoost()
    {
        if (!boostIsReady || !GameState.isPlaying) return;
        if (playerCar == null || playerCar.IsDestroyed) playerCar = Engine.FindWithTag(playerCarTag);
        playerCar?.SendMessage(BoostMessage);

        SetAll(boostFGReady, false);
        boostIsReady = false;
        SetAll(boostFGLoading, true);
        boostLoadingTime = 0f;
    }

    protected override void OnFrame()
    {
        if (boostLoadingTime < boostResetTime)
        {
            boostLoadingTime += Time.DeltaTime;
            float fill = boostLoadingTime / boostResetTime;
            for (int i = 0; i < boostFGLoading.Length; i++)
            {
                var image = boostFGLoading[i]?.GetComponent<UIImage>();
                if (image != null) image.FillAmount = fill;
            }
            return;
        }
        if (boostIsReady && boostFGReady.Length >= 2 && IsShown(boostFGReady[0]) && IsShown(boostFGReady[1])) return;
        SetAll(boostFGReady, true);
        SetAll(boostFGLoading, false);
        boostIsReady = true;
    }

    static bool IsShown(SceneObject? o) => o != null && o.ActiveSelf;

    static void SetAll(SceneObject[] objs, bool active)
    {
        for (int i = 0; i < objs.Length; i++) objs[i]?.SetActive(active);
    }
}
