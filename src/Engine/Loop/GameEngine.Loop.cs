namespace SirenRush.Engine;

public sealed partial class GameEngine
{
    /// <summary>
    /// One frame, top to bottom: scene change → input → create, enable and first-frame what is new →
    /// interface events → each-frame calls → scheduler per-frame segment, engine routines, delayed calls →
    /// after-frame calls → scheduler late and slow segments → destroy what was marked → draw.
    /// </summary>
    public void RunFrame(float realSeconds)
    {
        if (pendingScene != null) ApplySceneLoad();
        Time.Advance(realSeconds);

        Input.BeginFrame();
        Host.ReadInput(Input);

        FlushCreation();
        RunFirstFrames();

        UI.ProcessInput();
        StepPhysics();

        for (int i = 0; i < frameCalls.Count; i++)
        {
            var c = frameCalls[i];
            if (!c.started || !c.IsActiveAndEnabled) continue;
            try { c.OnFrame(); }
            catch (Exception e) { Fail(c, "frame", e); }
        }

        Scheduler.TickPerFrame();
        Routines.Tick(Time.Time);
        DelayedCalls.Tick();
        Tweens.Tick();

        for (int i = 0; i < afterFrameCalls.Count; i++)
        {
            var c = afterFrameCalls[i];
            if (!c.started || !c.IsActiveAndEnabled) continue;
            try { c.OnAfterFrame(); }
            catch (Exception e) { Fail(c, "after-frame", e); }
        }

        Scheduler.TickLate();
        RunDestroys();

        UI.Layout();
        Host.Draw(this);
    }

    partial void StepPhysicsCore();

    void StepPhysics() => StepPhysicsCore();

    static void Fail(Component c, string phase, Exception e) =>
        Log.Error(c.GetType().Name + " on " + c.SceneObject.Name + " failed in " + phase + ": " + e);
}
