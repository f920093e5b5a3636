using System.Buffers.Binary;
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// A recorded run of a checkpoint track: the car's position and rotation sampled every <see cref="Interval"/>
/// seconds from the start of play, and the time it took. Stored compactly with a format version and a
/// checksum, written to a new file renamed over the old one; a file of another version or a damaged one
/// reads as none, with one log line.
/// </summary>
public sealed class GhostRun
{
    /// <summary>The file format; a file of another one is not read.</summary>
    public const int Version = 1;
    const uint Magic = 0x48475253; // "SRGH"
    const int HeaderBytes = 4 + 4 + 4 + 4 + 4 + 4, SampleBytes = 12 + 8, MaxSamples = 20 * 60 * 30;

    public GhostRun(int track, float interval, Vector3[] positions, Quaternion[] rotations, int count, float time)
    {
        Track = track;
        Interval = interval;
        Positions = positions;
        Rotations = rotations;
        Count = count;
        Time = time;
    }

    public int Track { get; }
    public float Interval { get; }
    public Vector3[] Positions { get; }
    public Quaternion[] Rotations { get; }
    public int Count { get; }
    /// <summary>Seconds from the start of play to the last checkpoint.</summary>
    public float Time { get; }

    /// <summary>The pose at <paramref name="t"/> seconds, between the samples either side; the last one after the end.</summary>
    public void PoseAt(float t, out Vector3 position, out Quaternion rotation)
    {
        float f = Math.Clamp(t / Interval, 0f, Count - 1);
        int i = Math.Min((int)f, Count - 1), j = Math.Min(i + 1, Count - 1);
        float u = f - i;
        position = Vector3.Lerp(Positions[i], Positions[j], u);
        rotation = Quaternion.Slerp(Rotations[i], Rotations[j], u);
    }

    /// <summary>Where a track's recording lives in the data folder.</summary>
    public static string FilePath(string dataFolder, int track) =>
        Path.Combine(dataFolder, "ghosts", "track-" + track.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".ghost");

    public byte[] ToBytes()
    {
        var bytes = new byte[HeaderBytes + Count * SampleBytes + 4];
        var s = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(s, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], Version);
        BinaryPrimitives.WriteInt32LittleEndian(s[8..], Track);
        BinaryPrimitives.WriteSingleLittleEndian(s[12..], Interval);
        BinaryPrimitives.WriteSingleLittleEndian(s[16..], Time);
        BinaryPrimitives.WriteInt32LittleEndian(s[20..], Count);
        int o = HeaderBytes;
        for (int i = 0; i < Count; i++, o += SampleBytes)
        {
            var p = Positions[i];
            var q = Quaternion.Normalize(Rotations[i]);
            BinaryPrimitives.WriteSingleLittleEndian(s[o..], p.X);
            BinaryPrimitives.WriteSingleLittleEndian(s[(o + 4)..], p.Y);
            BinaryPrimitives.WriteSingleLittleEndian(s[(o + 8)..], p.Z);
            // Half precision is plenty for a unit quaternion shown on a see-through car.
            BinaryPrimitives.WriteHalfLittleEndian(s[(o + 12)..], (Half)q.X);
            BinaryPrimitives.WriteHalfLittleEndian(s[(o + 14)..], (Half)q.Y);
            BinaryPrimitives.WriteHalfLittleEndian(s[(o + 16)..], (Half)q.Z);
            BinaryPrimitives.WriteHalfLittleEndian(s[(o + 18)..], (Half)q.W);
        }
        BinaryPrimitives.WriteUInt32LittleEndian(s[o..], Checksum(s[..o]));
        return bytes;
    }

    /// <summary>The run in <paramref name="bytes"/>, or null with the reason when it is not a whole recording of this version.</summary>
    public static GhostRun? FromBytes(ReadOnlySpan<byte> bytes, out string? problem)
    {
        problem = null;
        if (bytes.Length < HeaderBytes + 4 || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic) { problem = "not a ghost recording"; return null; }
        int version = BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]);
        if (version != Version) { problem = "a recording of format " + version + ", not " + Version; return null; }
        int track = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]);
        float interval = BinaryPrimitives.ReadSingleLittleEndian(bytes[12..]);
        float time = BinaryPrimitives.ReadSingleLittleEndian(bytes[16..]);
        int count = BinaryPrimitives.ReadInt32LittleEndian(bytes[20..]);
        if (count < 2 || count > MaxSamples || bytes.Length != HeaderBytes + count * SampleBytes + 4) { problem = "cut short or padded"; return null; }
        int end = HeaderBytes + count * SampleBytes;
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes[end..]) != Checksum(bytes[..end])) { problem = "damaged (checksum)"; return null; }
        if (!(interval > 0f && interval < 1f) || !float.IsFinite(time) || time <= 0f) { problem = "impossible timing"; return null; }
        var positions = new Vector3[count];
        var rotations = new Quaternion[count];
        for (int i = 0, o = HeaderBytes; i < count; i++, o += SampleBytes)
        {
            var p = new Vector3(BinaryPrimitives.ReadSingleLittleEndian(bytes[o..]), BinaryPrimitives.ReadSingleLittleEndian(bytes[(o + 4)..]),
                BinaryPrimitives.ReadSingleLittleEndian(bytes[(o + 8)..]));
            var q = new Quaternion((float)BinaryPrimitives.ReadHalfLittleEndian(bytes[(o + 12)..]), (float)BinaryPrimitives.ReadHalfLittleEndian(bytes[(o + 14)..]),
                (float)BinaryPrimitives.ReadHalfLittleEndian(bytes[(o + 16)..]), (float)BinaryPrimitives.ReadHalfLittleEndian(bytes[(o + 18)..]));
            if (!float.IsFinite(p.X + p.Y + p.Z) || !float.IsFinite(q.X + q.Y + q.Z + q.W) || q.LengthSquared() < 0.5f) { problem = "impossible pose"; return null; }
            positions[i] = p;
            rotations[i] = Quaternion.Normalize(q);
        }
        return new GhostRun(track, interval, positions, rotations, count, time);
    }

    /// <summary>Reads a track's recording; none (and one line saying why) when it is missing, foreign or damaged.</summary>
    public static GhostRun? Load(string dataFolder, int track)
    {
        var path = FilePath(dataFolder, track);
        try
        {
            if (!File.Exists(path)) return null;
            var run = FromBytes(File.ReadAllBytes(path), out var problem);
            if (run == null) Log.Warning("ghost recording " + path + " ignored: " + problem);
            else if (run.Track != track) { Log.Warning("ghost recording " + path + " ignored: it is of track " + run.Track); return null; }
            return run;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("ghost recording " + path + " could not be read (" + e.Message.ReplaceLineEndings(" ") + ")");
            return null;
        }
    }

    /// <summary>Writes the recording to a new file and renames it over the old: a crash leaves one or the other whole.</summary>
    public bool Save(string dataFolder)
    {
        var path = FilePath(dataFolder, Track);
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write))
            {
                f.Write(ToBytes());
                f.Flush(true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("ghost recording " + path + " could not be saved (" + e.Message.ReplaceLineEndings(" ") + ")");
            return false;
        }
    }

    // FNV-1a: enough to tell a damaged file from a whole one.
    static uint Checksum(ReadOnlySpan<byte> data)
    {
        uint h = 2166136261;
        foreach (var b in data) h = (h ^ b) * 16777619;
        return h;
    }
}
