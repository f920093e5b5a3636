using SirenRush.Engine;
using SirenRush.Game;

namespace SirenRush;

/// <summary>
/// `sounds --out DIR`: every sound effect of the bank (DIR/NAME.wav) and every music track
/// (DIR/music-NAME.wav) as 16-bit 44.1 kHz stereo WAV, synthesized as the game does and played through the
/// game's mixer, unplaced at full volume, block by block into the file.
/// </summary>
public static class SoundsCommand
{
    const int BlockFrames = 1024;

    public static int Run(string outDir, TextWriter stdout, TextWriter stderr)
    {
        string dir;
        try
        {
            dir = Path.GetFullPath(outDir);
            if (File.Exists(dir)) throw new IOException(outDir + " is a file, not a folder");
            Directory.CreateDirectory(dir);
            // A folder that takes no files fails here, before minutes of rendering.
            var probe = Path.Combine(dir, ".write-test");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            stderr.WriteLine("SirenRush: sounds --out: cannot write to " + outDir + ": " + e.Message);
            return 2;
        }

        var engine = new GameEngine();
        GameSounds.Register(engine);
        var mixer = engine.Audio;
        mixer.Bank.Start();
        mixer.Music.Start();
        mixer.MasterVolume = mixer.MusicVolume = mixer.EffectsVolume = 1f;
        var source = new SceneObject(engine, "Speaker").AddComponent<AudioSource>();
        source.SpatialBlend = 0f;
        engine.RunFrame(1f / 60);

        mixer.Bank.WaitUntilReady();
        foreach (var name in mixer.Bank.Names)
            Write(mixer, source, mixer.Bank.Get(name), AudioChannel.Effects, Path.Combine(dir, name + ".wav"), stdout);
        mixer.Music.WaitUntilReady();
        foreach (var clip in mixer.Music.Clips)
            Write(mixer, source, clip, AudioChannel.Music, Path.Combine(dir, "music-" + FileName(clip.Name) + ".wav"), stdout);
        return 0;
    }

    static void Write(AudioMixer mixer, AudioSource source, AudioClip clip, AudioChannel channel, string path, TextWriter stdout)
    {
        var block = new float[BlockFrames * 2];
        source.Clip = clip;
        source.Channel = channel;
        source.Loop = false;
        source.Play();
        using (var file = File.Create(path))
        using (var wav = new WavWriter(file))
        {
            long left = clip.SampleCount;
            while (left > 0)
            {
                int n = (int)Math.Min(BlockFrames, left);
                mixer.Mix(block, n);
                wav.Write(block.AsSpan(0, n * 2));
                left -= n;
            }
        }
        stdout.WriteLine(path + "  " + clip.Length.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " s");
    }

    /// <summary>"Red Light Runner" → "red-light-runner": no spaces or odd characters in a file name.</summary>
    static string FileName(string name)
    {
        var chars = new System.Text.StringBuilder(name.Length);
        foreach (char c in name.ToLowerInvariant())
            chars.Append(char.IsAsciiLetterOrDigit(c) ? c : '-');
        return chars.ToString();
    }
}
