using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Applies the driving input to the car every frame: full speed (the boost speed while a boost runs) and the
/// steering direction. Keeps the exhaust smoke and the trail on while driving, and runs the one-shot boost
/// the boost button asks for, with blue smoke for a while.
/// </summary>
public sealed class ExampleInput : Component
{
    VehicleController? vehicle;

    /// <summary>The car's vehicle physics, set on the template.</summary>
    public VehicleController? Vehicle
    {
        get => vehicle;
        set => vehicle = value;
    }

    public SceneObject? smokeParticles;
    public ColorGradient? smokeColorGray;
    public ColorGradient? smokeColorBlue;
    public SceneObject? trailParticles;
    /// <summary>Seconds of a one-shot boost.</summary>
    public float boostLength = 1f;

    protected override void OnFrame()
    {
        if (!GameState.gameOver && GameState.isPlaying)
        {
            if (vehicle == null) return;
            if (MyInputManager.MyInputVertical != 0f)
            {
                vehicle.TargetSpeed = vehicle.IsBoosting ? vehicle.Settings.boostSpeed : vehicle.CurrentMaxSpeed;
                if (smokeParticles != null && !smokeParticles.ActiveSelf)
                {
                    smokeParticles.SetActive(true);
                    trailParticles?.SetActive(true);
                }
            }
            float h = MyInputManager.MyInputHorizontal;
            if (h < 0f) vehicle.Turn(-1);
            else if (h > 0f) vehicle.Turn(1);
        }
        else if (GameState.gameOver && smokeParticles != null && smokeParticles.ActiveSelf)
        {
            smokeParticles.SetActive(false);
            trailParticles?.SetActive(false);
        }
    }

    /// <summary>Reached by name from the boost button.</summary>
    public void ActivateOneShotBoost()
    {
        vehicle?.OneShotBoost(boostLength);
        Engine.Scheduler.Run(SmokeColor(), Segment.SlowUpdate, SceneObject);
    }

    IEnumerator<float> SmokeColor()
    {
        var smoke = smokeParticles?.GetComponent<ParticleSystem>();
        if (smoke != null)
        {
            smoke.ColorOverLifetime.Enabled = true;
            smoke.ColorOverLifetime.Color = smokeColorBlue;
        }
        yield return 2f;
        if (smoke != null) smoke.ColorOverLifetime.Color = smokeColorGray;
        yield return Scheduler.NextTick;
    }
}
