/*
 * Covers the music object that lives on across scenes, its shuffled playlist and name label, and
 * the settings that mute or scale sound. Playlist makes a bare world with tiny clips for the
 * shuffle; most other tests open the real menu through GarageMenu and work its buttons and
 * sliders. Sound state sits in three places that must agree: the profile's sounds value, the
 * engine's mixer and the mute flag of the sources. Several tests read it straight after a click or
 * a call, without a step, to prove that the change takes effect at once.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The music across scenes, its track names, the sound setting, the song box and the volume settings.</summary>
[Collection("Game")]
public class MusicAndSoundTests
{
    /// <summary>A music object playing short ready clips: each ends within a frame, so every frame draws the next track.</summary>
    static (TestWorld w, BackgroundAudio music) Playlist(int tracks)
    {
        var w = new TestWorld();
        var o = w.Object("BackgroundAudio");
        o.AddComponent<AudioSource>().SpatialBlend = 0f;
        var music = o.AddComponent<BackgroundAudio>();
        // A fixed seed makes the shuffle the same on every run, so the check that all five tracks
        // turn up cannot fail by chance.
        music.shuffleSeed = 7;
        music.soundtrackList = Enumerable.Range(0, tracks).Select(i => new AudioClip("track" + i, new float[100])).ToArray();
        return (w, music);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void The_playlist_never_plays_a_track_twice_in_a_row_and_two_tracks_alternate(int tracks)
    {
        var (w, music) = Playlist(tracks);
        // The helper hands over ownership of the world, and this discard-named variable disposes
        // it at the end of the test.
        using var _ = w;
        var seen = new List<int>();
        var source = music.GetComponent<AudioSource>()!;
        for (int i = 0; i < 400; i++)
        {
            w.Step();
            // Each frame the last clip ended and the next one started.
            seen.Add(music.currentTrack);
            Assert.Same(music.soundtrackList[music.currentTrack], source.Clip);
        }
        for (int i = 1; i < seen.Count; i++) Assert.NotEqual(seen[i - 1], seen[i]);
        // With two tracks, never repeating forces strict alternation, so each entry equals the one
        // two places earlier. With more tracks the test asks instead that each was drawn at least
        // once in 400 frames.
        if (tracks == 2)
            for (int i = 2; i < seen.Count; i++) Assert.Equal(seen[i - 2], seen[i]);
        else
            Assert.Equal(tracks, seen.Distinct().Count());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_track_name_shows_a_second_after_the_start_and_after_each_scene_load_only_with_sound_on(int sounds, bool shown)
    {
        // Only one frame is run on opening, so the waits below measure almost the full second:
        // nothing at 0.9 s, the name at 1.1 s.
        using var w = GarageMenu.Open(p => p.SetInt("Sounds", sounds), frames: 1);
        var music = BackgroundAudio.Instance!;
        string Label() => GarageMenu.Text(w, "MusicTrackName");
        string State() => GarageMenu.Find<Animator>(w, MusicLabel.ObjectName).CurrentState ?? "";

        w.StepSeconds(0.9f);
        Assert.Equal("", Label());
        w.StepSeconds(0.2f);
        Assert.Equal(shown ? music.soundtrackList[music.currentTrack].Name : "", Label());
        Assert.Equal(shown ? MusicLabel.ShowState : "", State());

        // The play scene: the same music goes on (the scene's own copy removes itself), its label shows the name.
        var source = music.GetComponent<AudioSource>();
        w.Engine.LoadScene(GameScenes.EscapeCity01);
        w.Step(2);
        Assert.Same(music, BackgroundAudio.Instance);
        // The play scene brings its own music object, so exactly one left alive proves that the
        // duplicate has gone and the earlier one stayed.
        Assert.Single(w.Engine.Objects, o => !o.IsDestroyed && o.GetComponent<BackgroundAudio>() != null);
        Assert.Same(source, BackgroundAudio.Instance!.GetComponent<AudioSource>());
        // The new scene's label starts empty and waits its own second before it shows the name.
        Assert.Equal("", Label());
        w.StepSeconds(1.1f);
        Assert.Equal(shown ? music.soundtrackList[music.currentTrack].Name : "", Label());
        Assert.Equal(shown ? MusicLabel.ShowState : "", State());
    }

    [Fact]
    public void CheckAudioInScene_mutes_and_unmutes_every_active_source_at_once_and_leaves_inactive_ones()
    {
        using var w = GarageMenu.Open();
        var active = w.Add<AudioSource>("Horn");
        var inactive = w.Add<AudioSource>("Parked");
        w.Step();
        inactive.SceneObject.SetActive(false);
        var music = BackgroundAudio.Instance!.GetComponent<AudioSource>()!;
        // Any component will do here; it is needed only to send the notification by name.
        var sender = w.Add<MinePopupManager>("Sender");
        w.Step();

        GameData.SetSounds(0);
        sender.CallNotification("CheckAudioInScene");
        Assert.True(active.Mute && music.Mute && w.Engine.Audio.Muted);
        Assert.False(inactive.Mute);

        // Set by hand to the opposite of what unmuting would give, so a source wrongly included in
        // the second call would be caught.
        inactive.Mute = true;
        GameData.SetSounds(1);
        sender.CallNotification("CheckAudioInScene");
        Assert.False(active.Mute || music.Mute || w.Engine.Audio.Muted);
        Assert.True(inactive.Mute);
    }

    [Fact]
    public void The_settings_sound_toggle_mutes_at_once()
    {
        using var w = GarageMenu.Open();
        GarageMenu.Click(w, "SettingsButton");
        // Gives the popup time to open before the button inside it is clicked.
        w.StepSeconds(0.4f);
        GarageMenu.Click(w, "SoundButton");
        Assert.Equal(0, GameData.sounds);
        Assert.True(w.Engine.Audio.Muted);
        Assert.True(BackgroundAudio.Instance!.GetComponent<AudioSource>()!.Mute);
        GarageMenu.Click(w, "SoundButton");
        Assert.False(w.Engine.Audio.Muted);
    }

    /// <summary>
    /// The first call's timer is not restarted by the second. With calls at 0 s and 2 s, the box is
    /// still out at 3.5 s, is sent back by 4.1 s and has arrived at 5.6 s. A restarted timer would
    /// hold it until 6 s.
    /// </summary>
    [Fact]
    public void A_second_ShowTrack_within_four_seconds_still_sends_the_box_back_four_seconds_after_the_first()
    {
        using var w = GarageMenu.Open();
        var manager = GarageMenu.Find<MusicManager>(w, "MusicManager");
        var box = manager.musicBox!.Transform;
        manager.ShowTrack("First");
        w.StepSeconds(2f);
        manager.ShowTrack("Second");
        Assert.Equal("Second", manager.songName!.Text);
        w.StepSeconds(1.5f);
        Assert.True(Vector3.Distance(box.Position, manager.posOn!.Position) < 1f, "the box is shown");
        w.StepSeconds(0.6f);
        // The target position changes at once while the box glides after it, so the target is
        // checked first and the distance only later.
        Assert.Same(manager.posOff, manager.currentPos);
        w.StepSeconds(1.5f);
        Assert.True(Vector3.Distance(box.Position, manager.posOff!.Position) < 1f, "the box is back");
    }

    [Fact]
    public void The_volume_sliders_reach_the_mixer_at_once_and_are_kept_for_the_next_scene()
    {
        using var w = GarageMenu.Open();
        var settings = GarageMenu.Find<SettingsMenu>(w, "Settings");
        var mixer = w.Engine.Audio;
        Assert.Equal(SettingsMenu.DefaultMusicVolume, mixer.MusicVolume, 5);
        settings.musicSlider!.Value = 0.25f;
        settings.effectsSlider!.Value = 0.6f;
        settings.masterSlider!.Value = 0.5f;
        settings.unfocusedSlider!.Value = 0.1f;
        Assert.Equal((0.25f, 0.6f, 0.5f), (mixer.MusicVolume, mixer.EffectsVolume, mixer.MasterVolume));

        // The music's source answers to the music volume, an effect to the effects volume.
        var music = BackgroundAudio.Instance!.GetComponent<AudioSource>()!;
        Assert.Equal(AudioChannel.Music, music.Channel);

        // The mixer outlives the scene, so its values are spoiled first; otherwise the old ones
        // would still be there and the reload would prove nothing.
        mixer.MusicVolume = mixer.EffectsVolume = mixer.MasterVolume = 1f;
        w.Engine.LoadScene(GameScenes.MainMenu);
        w.Step(2);
        // The load replaced the settings object, so it has to be looked up again; the old
        // reference belongs to the former scene.
        settings = GarageMenu.Find<SettingsMenu>(w, "Settings");
        Assert.Equal((0.25f, 0.6f, 0.5f), (mixer.MusicVolume, mixer.EffectsVolume, mixer.MasterVolume));
        Assert.Equal(0.25f, settings.musicSlider!.Value, 5);
        // The unfocused volume is not among the three mixer values compared above, so it is
        // checked through its slider and its stored preference.
        Assert.Equal(0.1f, settings.unfocusedSlider!.Value, 5);
        Assert.Equal(0.1f, w.Prefs.GetFloat(SettingsMenu.UnfocusedVolumeKey), 5);
    }

    [Theory]
    [MemberData(nameof(GarageMenu.WindowSizesAndScales), MemberType = typeof(GarageMenu))]
    public void The_settings_popup_and_the_music_label_fit_every_window(int width, int height, int uiScale)
    {
        using var w = new TestWorld();
        // Scale and window size are set before the menu loads, so the layout is built with them
        // from the start.
        w.Prefs.SetInt(SettingsMenu.UIScaleKey, uiScale);
        GameScenes.RegisterAll(w.Engine);
        ((HeadlessHost)w.Engine.Host).ScreenSize = new Vector2(width, height);
        w.Engine.LoadScene(GameScenes.MainMenu);
        // The track name appears a second after the start, so two seconds put the label on screen
        // for the overlap check.
        w.StepSeconds(2f);
        // The label is in, next to the menu's panels.
        GarageMenu.AssertInsideAndApart(w, width, height, MusicLabel.ObjectName, "Profile", "SettingsButton");
        GarageMenu.Click(w, "SettingsButton");
        w.StepSeconds(0.5f);
        GarageMenu.AssertInsideAndApart(w, width, height, "SettingsPopup");
        GarageMenu.AssertInsideAndApart(w, width, height, "Options", "SoundColumn", "Controls", "SettingsClose");
        GarageMenu.AssertInsideAndApart(w, width, height, "LanguageButton", "DisplayModeButton", "ResolutionButton", "FrameRateButton",
            "PauseOnFocusButton", "GraphicsButton", "RadarButton", "UIScaleButton", "Hint", "SoundButton", "MasterVolumeSlider", "MusicVolumeSlider", "EffectsVolumeSlider", "UnfocusedVolumeSlider");
        Assert.Equal("English", GarageMenu.Find<UIButton>(w, "LanguageButton").Transform.FindDeep("Value")!.SceneObject.GetComponent<UILabel>()!.Text);
    }
}
