namespace SirenRush.Engine;

/// <summary>
/// Called by the physics world before every fixed step, after transforms moved by code have been
/// taken in; the place to set velocities and forces at the physics rate.
/// </summary>
public interface IFixedStepListener
{
    /// <summary>One physics step of <paramref name="deltaTime"/> game seconds is about to run.</summary>
    void OnFixedStep(float deltaTime);
}
