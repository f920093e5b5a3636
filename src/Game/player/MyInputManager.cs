using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Holds the driving input: full forward and the steering axis while playing, nothing after game over.</summary>
public sealed class MyInputManager : Component
{
    /// <summary>Forward input, 0 or 1.</summary>
    public static float MyInputVertical;
    /// <summary>Steering in -1 … 1; negative is left.</summary>
    public static float MyInputHorizontal;

    protected override void OnCreate()
    {
        SceneLoader.AddObjectToDestroy(SceneObject);
        MyInputVertical = 0f;
        MyInputHorizontal = 0f;
    }

    protected override void OnEnable()
    {
        MyInputVertical = 0f;
        MyInputHorizontal = 0f;
    }

    protected override void OnFrame()
    {
        if (GameState.gameOver)
        {
            MyInputVertical = 0f;
            MyInputHorizontal = 0f;
        }
        else if (GameState.isPlaying)
        {
            MyInputVertical = 1f;
            MyInputHorizontal = Engine.Input.GetAxis("Horizontal");
        }
    }
}
