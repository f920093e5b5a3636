using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Drives the car's engine sound: revving up to the limit while the game waits to start, a drop to 3000
/// when it starts and a climb to 6200, silence at game over. Its object goes away when sounds are off.
/// </summary>
public sealed class EngineSound : Component
{
    public EngineSoundModel? engineSoundScript;

    protected override void OnFirstFrame()
    {
        if (GameData.sounds != 1)
        {
            Destroy(SceneObject);
            return;
        }
        engineSoundScript ??= GetComponent<EngineSoundModel>();
        Engine.Scheduler.Run(Revolutions(), Segment.LateUpdate, SceneObject);
    }

    IEnumerator<float> Revolutions()
    {
        while (engineSoundScript != null)
        {
            var model = engineSoundScript;
            float t = Time.DeltaTime;
            if (GameState.gameOver)
            {
                model.CurrentRpm = 0f;
                yield return Scheduler.NextTick;
                yield break;
            }
            float r = model.CurrentRpm, limit = model.RpmLimit;
            if (GameState.isPlaying)
            {
                // Held exactly at the limit means the start: drop as on a gear change.
                if (r == limit) r = 3000f;
                else if (r < 6200f) r += 3000f * t;
            }
            else
            {
                if (r < limit) r += 4000f * t;
                else if (r > limit) r = limit;
            }
            model.CurrentRpm = r;
            yield return Scheduler.NextTick;
        }
    }
}
