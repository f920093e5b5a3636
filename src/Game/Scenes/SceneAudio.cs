using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>What every scene has of sound: the music (kept from the first scene on), the sound setting's keeper and the music label.</summary>
public static class SceneAudio
{
    /// <summary>Loudness of the music's source: under the effects, which carry the game.</summary>
    public const float MusicLevel = 0.45f;

    public static void Add(GameEngine engine, Transform canvas, Vector2 labelPlace, float labelWidth, float labelHeight = 52f)
    {
        var music = new SceneObject(engine, "BackgroundAudio");
        var source = music.AddComponent<AudioSource>();
        source.Channel = AudioChannel.Music;
        source.SpatialBlend = 0f;
        source.Volume = MusicLevel;
        var background = music.AddComponent<BackgroundAudio>();
        background.soundtrackList = MusicTracks.Register(engine);
        background.MusicGUITag = MusicLabel.Tag;

        new SceneObject(engine, "AudioManager").AddComponent<AudioManager>();
        MusicLabel.Build(canvas, labelPlace, labelWidth, labelHeight);
    }

    /// <summary>
    /// The song box that slides in at the right edge under the menu's side buttons (O shows it). It moves in
    /// reference units, so it is given a quick, firm spring.
    /// </summary>
    public static MusicManager MusicBox(GameEngine engine, Transform canvas)
    {
        var box = UIFactory.Image(canvas, "MusicBox", Palette.Dark.WithAlpha(0.85f), 12f);
        box.OutlineColor = Palette.Gold;
        box.OutlineWidth = 2f;
        box.BlocksPointer = false;
        var on = new Vector3(-24f, 290f, 0f);
        var off = new Vector3(280f, 290f, 0f);
        box.Rect.Anchored(RectLayout.TopRight, new Vector2(off.X, off.Y), new Vector2(230f, 32f));
        box.Transform.Position = off;
        var name = UIFactory.Label(box.Transform, "SongName", "", 18f, Palette.Gold);
        name.Bold = true;
        name.ShrinkToFit = true;
        name.Rect.Stretch(10f, 0f, 10f, 0f);

        var manager = new SceneObject(engine, "MusicManager").AddComponent<MusicManager>();
        manager.musicBox = box.SceneObject;
        manager.songName = name;
        manager.posOn = Spot(engine, "MusicBoxOn", on);
        manager.posOff = Spot(engine, "MusicBoxOff", off);
        manager.smoothTime = 0.25f;
        manager.maxSpeed = 3000f;
        return manager;
    }

    static Transform Spot(GameEngine engine, string name, Vector3 position)
    {
        var o = new SceneObject(engine, name);
        o.Transform.Position = position;
        return o.Transform;
    }
}
