using System.Numerics;

namespace SirenRush.Game;

/// <summary>
/// The last seconds of a chase: a ring of samples, each the time and the pose of every car slot, and a ring
/// of blasts. Everything is made up front; once full, each new sample or blast overwrites the oldest. Read
/// oldest first: index 0 is the oldest sample kept.
/// </summary>
public sealed class ReplayBuffer
{
    readonly float[] times;
    // Row-major: the poses of sample r are [r * Slots, (r + 1) * Slots).
    readonly ReplayPose[] poses;
    readonly ReplayBlast[] blasts;
    int head, count, row = -1;
    int blastHead, blastCount;

    public ReplayBuffer(int slots, int samples, int blastCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(slots, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(samples, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(blastCapacity, 1);
        Slots = slots;
        times = new float[samples];
        poses = new ReplayPose[slots * samples];
        blasts = new ReplayBlast[blastCapacity];
    }

    public int Slots { get; }
    public int Capacity => times.Length;
    /// <summary>Samples kept, up to <see cref="Capacity"/>.</summary>
    public int Count => count;
    public int BlastCount => blastCount;
    public float OldestTime => count == 0 ? 0f : times[Row(0)];
    public float NewestTime => count == 0 ? 0f : times[Row(count - 1)];

    /// <summary>Starts a sample at <paramref name="time"/> (after the newest) with every slot absent until set.</summary>
    public void BeginSample(float time)
    {
        row = head;
        times[row] = time;
        poses.AsSpan(row * Slots, Slots).Clear();
        head = (head + 1) % Capacity;
        if (count < Capacity) count++;
    }

    /// <summary>The pose of the car in <paramref name="slot"/> in the sample begun last.</summary>
    public void SetPose(int slot, Vector3 position, Quaternion rotation)
    {
        if (row < 0) throw new InvalidOperationException("no sample begun");
        poses[row * Slots + slot] = new ReplayPose(position, rotation, true);
    }

    public void AddBlast(Vector3 position, float time, ReplayBlastKind kind)
    {
        blasts[blastHead] = new ReplayBlast(position, time, kind);
        blastHead = (blastHead + 1) % blasts.Length;
        if (blastCount < blasts.Length) blastCount++;
    }

    /// <summary>Blast <paramref name="i"/>, oldest first.</summary>
    public ReplayBlast Blast(int i) => blasts[(blastHead - blastCount + i + blasts.Length) % blasts.Length];

    /// <summary>The time of sample <paramref name="i"/>, oldest first.</summary>
    public float SampleTime(int i) => times[Row(i)];

    /// <summary>The pose of <paramref name="slot"/> at sample <paramref name="i"/>, oldest first.</summary>
    public ReplayPose Pose(int slot, int i) => poses[Row(i) * Slots + slot];

    /// <summary>
    /// Where the car of <paramref name="slot"/> was at <paramref name="time"/>: between the samples either side,
    /// or at the last one before when it is gone by the next. False while it was not in play; before the
    /// oldest sample the oldest counts, after the newest the newest.
    /// </summary>
    public bool PoseAt(int slot, float time, out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = Quaternion.Identity;
        if (count == 0) return false;
        int i = Before(time);
        var a = Pose(slot, i);
        if (!a.Present) return false;
        position = a.Position;
        rotation = a.Rotation;
        if (i + 1 >= count) return true;
        var b = Pose(slot, i + 1);
        if (!b.Present) return true;
        float t0 = SampleTime(i), t1 = SampleTime(i + 1);
        float u = t1 > t0 ? Math.Clamp((time - t0) / (t1 - t0), 0f, 1f) : 0f;
        position = Vector3.Lerp(a.Position, b.Position, u);
        rotation = Quaternion.Slerp(a.Rotation, b.Rotation, u);
        return true;
    }

    /// <summary>Whether the car of <paramref name="slot"/> is in any sample kept.</summary>
    public bool EverPresent(int slot)
    {
        for (int i = 0; i < count; i++)
            if (Pose(slot, i).Present) return true;
        return false;
    }

    public void Clear()
    {
        head = count = blastHead = blastCount = 0;
        row = -1;
    }

    /// <summary>The last sample at or before <paramref name="time"/>; 0 before the oldest.</summary>
    int Before(float time)
    {
        int lo = 0, hi = count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (SampleTime(mid) <= time) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    int Row(int i) => (head - count + i + Capacity) % Capacity;
}
