using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// Applies the sound setting to the scene: on "CheckAudioInScene" (and at the first frame) every active audio
/// source, the surviving music's included, is muted or unmuted at once. Inactive sources keep their state:
/// they set their own when they come back (a police car does on every spawn). The mixer is muted along with
/// them, so sounds that have no source (one-shots, the buttons' click) follow the setting too.
/// </summary>
public sealed class AudioManager : Component
{
    readonly List<AudioSource> sources = new(8);

    protected override void OnFirstFrame()
    {
        NotificationCenter.DefaultCenter.AddObserver(this, "CheckAudioInScene");
        CheckAudioInScene();
    }

    public void CheckAudioInScene()
    {
        bool mute = GameData.sounds != 1;
        var objects = Engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            sources.Clear();
            o.GetComponents(sources);
            foreach (var s in sources)
                if (s.Enabled) s.Mute = mute;
        }
        sources.Clear();
        Engine.Audio.Muted = mute;
    }
}
