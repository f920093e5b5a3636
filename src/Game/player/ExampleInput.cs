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

    // The blue smoke's routine, made with the car and restarted at each boost, so a boost makes no iterator.
    readonly RepeatingStep smokeTint;
    RoutineHandle smokeTintRun;
    int smokeTintPhase;

    public ExampleInput() { smokeTint = new RepeatingStep(SmokeTintStep); }

    /// <summary>Reached by name from the boost button.</summary>
    public void ActivateOneShotBoost()
    {
        vehicle?.OneShotBoost(boostLength);
        // A boost while the last one's smoke is still blue starts its two seconds again.
        Engine.Scheduler.Kill(smokeTintRun);
        smokeTintPhase = 0;
        smokeTintRun = Engine.Scheduler.Run(smokeTint.Restart(), Segment.SlowUpdate, SceneObject);
    }

    /// <summary>Blue for two seconds, then grey again.</summary>
    float SmokeTintStep()
    {
        var smoke = smokeParticles?.GetComponent<ParticleSystem>();
        switch (smokeTintPhase++)
        {
            case 0:
                if (smoke != null)
                {
                    smoke.ColorOverLifetime.Enabled = true;
                    smoke.ColorOverLifetime.Color = smokeColorBlue;
                }
                return 2f;
            case 1:
                if (smoke != null) smoke.ColorOverLifetime.Color = smokeColorGray;
                return Scheduler.NextTick;
            default:
                return RepeatingStep.Stop;
        }
    }
}
