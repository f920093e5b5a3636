using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The game's soundtrack, made in code, and its registration in an engine's music library.</summary>
public static class MusicTracks
{
    /// <summary>The tracks in the order they are rendered: the menu's calm one first, so the music starts soonest with it.</summary>
    internal static MusicTrackPlan[] Plans() =>
        [NeonOverpass.Plan, RedLightRunner.Plan, SirenSong.Plan, SunsetBoulevard.Plan];

    /// <summary>
    /// Adds every track to <paramref name="engine"/>'s music (once per engine) and returns their clips, named after
    /// the tracks; they are rendered from the library's start on.
    /// </summary>
    public static AudioClip[] Register(GameEngine engine)
    {
        var music = engine.Audio.Music;
        if (music.Clips.Count == 0)
            foreach (var plan in Plans()) music.Add(MusicArranger.Arrange(plan));
        var clips = new AudioClip[music.Clips.Count];
        for (int i = 0; i < clips.Length; i++) clips[i] = music.Clips[i];
        return clips;
    }
}
