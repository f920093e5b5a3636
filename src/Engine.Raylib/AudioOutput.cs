using Raylib_cs;
using SirenRush.Engine;
using static Raylib_cs.Raylib;

namespace SirenRush.Backend;

/// <summary>
/// The window's sound: one stereo 32-bit float stream at 44,100 Hz fed from the engine's
/// <see cref="AudioMixer"/>. Mixing happens on the main thread: once a frame, every half of the stream that
/// the device has finished playing is mixed anew and handed back, so the device's thread only reads
/// finished buffers. Without a sound device the game is silent, and the sounds' clock still runs so that
/// clips end when they would have.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    /// <summary>Frames in each half of the stream: about 23 ms, so two halves outlast a slow frame.</summary>
    const int BlockFrames = 1024;

    readonly float[] block = new float[BlockFrames * 2];
    readonly bool open;
    AudioStream stream;

    public AudioOutput()
    {
        // Raylib warns when there is no device, and ALSA prints its probing; that is an expected case here,
        // told in one line below.
        AlsaErrors.Silence();
        SetTraceLogLevel(TraceLogLevel.Error);
        InitAudioDevice();
        bool device = IsAudioDeviceReady();
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (!device)
        {
            Engine.Log.Info("no sound device; the game runs silent");
            return;
        }
        SetAudioStreamBufferSizeDefault(BlockFrames);
        stream = LoadAudioStream(AudioMixer.SampleRate, 32, 2);
        if (!IsAudioStreamValid(stream))
        {
            Engine.Log.Info("the sound stream could not be opened; the game runs silent");
            CloseAudioDevice();
            return;
        }
        PlayAudioStream(stream);
        open = true;
    }

    /// <summary>True while sound reaches a device.</summary>
    public bool IsOpen => open;

    /// <summary>Feeds the stream from <paramref name="mixer"/>; called once a frame on the main thread.</summary>
    public void Update(AudioMixer mixer, float realSeconds)
    {
        if (!open)
        {
            mixer.AdvanceTime(realSeconds);
            return;
        }
        while (IsAudioStreamProcessed(stream))
        {
            mixer.Mix(block, BlockFrames);
            fixed (float* p = block) UpdateAudioStream(stream, p, BlockFrames);
        }
    }

    public void Dispose()
    {
        if (!open) return;
        UnloadAudioStream(stream);
        CloseAudioDevice();
    }
}
