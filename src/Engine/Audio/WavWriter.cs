namespace SirenRush.Engine;

/// <summary>
/// Writes 16-bit PCM WAV: the header first with room for the sizes, then the samples as they come (floats in
/// -1..1, interleaved by channel, rounded and clamped), and the sizes filled in on <see cref="Dispose"/>.
/// The stream must be seekable.
/// </summary>
public sealed class WavWriter : IDisposable
{
    const int HeaderBytes = 44;
    readonly Stream stream;
    readonly BinaryWriter writer;
    byte[] scratch = new byte[4096];
    long dataBytes;

    public WavWriter(Stream stream, int sampleRate = AudioClip.SampleRate, int channels = 2)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (!stream.CanSeek) throw new ArgumentException("a WAV file needs a seekable stream", nameof(stream));
        if (channels < 1 || sampleRate < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        this.stream = stream;
        writer = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        SampleRate = sampleRate;
        Channels = channels;
        WriteHeader();
    }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Sample frames written so far.</summary>
    public long Frames => dataBytes / (2 * Channels);

    /// <summary>Appends interleaved samples.</summary>
    public void Write(ReadOnlySpan<float> interleaved)
    {
        if (scratch.Length < interleaved.Length * 2) scratch = new byte[interleaved.Length * 2];
        for (int i = 0; i < interleaved.Length; i++)
        {
            short v = (short)MathF.Round(Math.Clamp(interleaved[i], -1f, 1f) * 32767f);
            scratch[2 * i] = (byte)v;
            scratch[2 * i + 1] = (byte)(v >> 8);
        }
        writer.Write(scratch, 0, interleaved.Length * 2);
        dataBytes += interleaved.Length * 2L;
    }

    void WriteHeader()
    {
        int blockAlign = 2 * Channels;
        writer.Write("RIFF"u8);
        writer.Write((uint)Math.Min(uint.MaxValue, HeaderBytes - 8 + dataBytes));
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)Channels);
        writer.Write(SampleRate);
        writer.Write(SampleRate * blockAlign);
        writer.Write((short)blockAlign);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write((uint)Math.Min(uint.MaxValue, dataBytes));
    }

    /// <summary>Fills in the sizes and flushes; the stream stays open.</summary>
    public void Dispose()
    {
        long end = stream.Position;
        stream.Position = 0;
        WriteHeader();
        stream.Position = end;
        writer.Flush();
        writer.Dispose();
    }
}
