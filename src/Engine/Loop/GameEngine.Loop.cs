namespace SirenRush.Engine;

public sealed partial class GameEngine
{
    /// <summary>
    /// Runs frames of the host's <see cref="IGameHost.FrameTime"/> until the host's window is closed,
    /// <see cref="Quit"/> is called, or <paramref name="stop"/> (asked before each frame) says so.
    /// </summary>
    public void Run(Func<bool>? stop = null)
    {
        Host.BeginRun(this);
        while (!Host.CloseRequested && !QuitRequested && !(stop?.Invoke() ?? false))
            RunFrame(Host.FrameTime);
    }

    /// <summary>
    /// One frame of <paramref name="realSeconds"/>, top to bottom:
    /// the scene change asked for last frame → the clock → input → create, enable and first-frame what is
    /// new → interface events → physics (fixed steps of the scaled time, contacts and triggers delivered) →
    /// each-frame calls → web answers handed to their requests → ad loads → scheduler per-frame segment, engine routines, delayed calls, tweens →
    /// after-frame calls → scheduler late and slow segments → destroy what was marked → interface layout
    /// and draw → audio (the host mixes the frame's sound, or only moves its clock on).
    /// </summary>
    public void RunFrame(float realSeconds)
    {
        ApplyPendingSceneLoad();
        Time.Advance(realSeconds);

        Input.BeginFrame();
        Host.ReadInput(Input);

        FlushCreation();
        RunFirstFrames();

        UI.ProcessInput();
        // The clock already clamps a frame; the world caps its steps, so a slow frame never spirals.
        physics?.Simulate(Time.DeltaTime, Time.FixedDeltaTime);

        for (int i = 0; i < frameCalls.Count; i++)
        {
            var c = frameCalls[i];
            if (!c.started || !c.IsActiveAndEnabled) continue;
            try { c.OnFrame(); }
            catch (Exception e) { Fail(c, "frame", e); }
        }

        web?.DeliverAnswers();
        ads?.Tick(Time.UnscaledDeltaTime);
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

        // After drawing, so the frame's Play calls are heard from the next block on.
        Audio.TrackMotion(Time.DeltaTime);
        Host.PlayAudio(Audio, realSeconds);
    }

    static void Fail(Component c, string phase, Exception e) =>
        Log.Error(c.GetType().Name + " on " + c.SceneObject.Name + " failed in " + phase + ": " + e);
}
