namespace SirenRush.Engine;

public sealed partial class GameEngine
{
    PhysicsWorld? physics;

    /// <summary>The engine's physics world, made on first use (engines without bodies never build one).</summary>
    public PhysicsWorld Physics => physics ??= new PhysicsWorld(Time);

    // Fixed steps from the scaled frame time; the clock already clamps a frame, the world caps the steps.
    partial void StepPhysicsCore() => physics?.Simulate(Time.DeltaTime, Time.FixedDeltaTime);
}
