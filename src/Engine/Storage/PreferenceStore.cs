using System.Runtime.InteropServices;

namespace SirenRush.Engine;

/// <summary>
/// The player's preferences: 32-bit ints, 32-bit floats and strings by key (case-sensitive).
/// Reads and writes touch memory only; <see cref="Save"/> and <see cref="Dispose"/> write every
/// change since the last save to the SQLite file in one transaction, so the file always holds the
/// state of some completed save. Opening checks the file, keeps a last-good copy next to it and
/// recovers from a damaged file without ever stopping the game (see <see cref="Open"/>).
/// Use it from one thread (the game's).
/// </summary>
public sealed partial class PreferenceStore : IDisposable
{
    // One object per key, changed in place, so setting an existing key allocates nothing.
    sealed class Slot
    {
        public PreferenceType Type;
        public int Int;
        public float Float;
        public string? Text;
        // A deleted key stays as a tombstone until the save that removes its row.
        public bool Deleted;
        public bool Dirty;
        // A read of another type is told once: the value is kept, the reader gets its default.
        public bool WrongTypeTold;
    }

    readonly Dictionary<string, Slot> slots = new(StringComparer.Ordinal);

    readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>
    /// True the first time it is asked for <paramref name="key"/>: readers that find a bad value under a key tell
    /// it once per store, however many of them read it.
    /// </summary>
    public bool FirstReport(string key) => reported.Add(key);

    /// <summary>True while changes wait for a save: after <c>Save</c>, true means the disk refused them (or there is no file).</summary>
    public bool HasUnsavedChanges => pending;
    bool pending;
    bool clearOnSave;

    PreferenceStore(string? filePath) => FilePath = filePath;

    /// <summary>A store with no file, for tests and headless tools: <see cref="Save"/> does nothing.</summary>
    public static PreferenceStore InMemory() => new(null);

    /// <summary>Full path of the file behind this store, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>
    /// Null normally. When the file had to be recovered at open, a short sentence for the player
    /// saying what happened (the game shows it in a popup); the log has the technical reason.
    /// </summary>
    public string? RecoveryNotice { get; private set; }

    /// <summary>True when the key holds a value of any type.</summary>
    public bool HasKey(string key) => Find(key) != null;

    /// <summary>The type the key holds, or null when it holds nothing.</summary>
    public PreferenceType? TypeOf(string key) => Find(key)?.Type;

    /// <summary>The key's int, or <paramref name="defaultValue"/> when it is absent or holds another type.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        var s = Find(key);
        if (s == null) return defaultValue;
        return s.Type == PreferenceType.Int ? s.Int : WrongType(key, s, PreferenceType.Int, defaultValue);
    }

    /// <summary>The key's float, or <paramref name="defaultValue"/> when it is absent or holds another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        var s = Find(key);
        if (s == null) return defaultValue;
        return s.Type == PreferenceType.Float ? s.Float : WrongType(key, s, PreferenceType.Float, defaultValue);
    }

    /// <summary>The key's string, or <paramref name="defaultValue"/> when it is absent or holds another type.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        var s = Find(key);
        if (s == null) return defaultValue;
        return s.Type == PreferenceType.String ? s.Text! : WrongType(key, s, PreferenceType.String, defaultValue);
    }

    /// <summary>Sets the key to an int, replacing a value of another type. Reaches disk on the next save.</summary>
    public void SetInt(string key, int value)
    {
        var s = SlotFor(key);
        if (!s.Deleted && s.Type == PreferenceType.Int && s.Int == value) return;
        s.Int = value;
        s.Float = 0f;
        s.Text = null;
        Changed(s, PreferenceType.Int);
    }

    /// <summary>Sets the key to a float, replacing a value of another type. Reaches disk on the next save.</summary>
    public void SetFloat(string key, float value)
    {
        var s = SlotFor(key);
        if (!s.Deleted && s.Type == PreferenceType.Float
            && BitConverter.SingleToInt32Bits(s.Float) == BitConverter.SingleToInt32Bits(value)) return;
        s.Int = 0;
        s.Float = value;
        s.Text = null;
        Changed(s, PreferenceType.Float);
    }

    /// <summary>Sets the key to a string, replacing a value of another type. Reaches disk on the next save.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var s = SlotFor(key);
        if (!s.Deleted && s.Type == PreferenceType.String && string.Equals(s.Text, value, StringComparison.Ordinal)) return;
        s.Int = 0;
        s.Float = 0f;
        s.Text = value;
        Changed(s, PreferenceType.String);
    }

    /// <summary>Removes the key. Reaches disk on the next save.</summary>
    public void DeleteKey(string key)
    {
        var s = Find(key);
        if (s == null) return;
        s.Deleted = true;
        s.Text = null;
        s.Dirty = true;
        pending = true;
    }

    /// <summary>Removes every key. Reaches disk on the next save.</summary>
    public void DeleteAll()
    {
        slots.Clear();
        clearOnSave = true;
        pending = true;
    }

    /// <summary>A snapshot of every key and value, sorted by key (ordinal).</summary>
    public IReadOnlyList<PreferenceEntry> Entries()
    {
        var list = new List<PreferenceEntry>(slots.Count);
        foreach (var (key, s) in slots)
        {
            if (!s.Deleted) list.Add(new PreferenceEntry(key, s.Type, s.Int, s.Float, s.Text));
        }
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    static T WrongType<T>(string key, Slot s, PreferenceType wanted, T defaultValue)
    {
        if (!s.WrongTypeTold)
        {
            s.WrongTypeTold = true;
            Log.Warning("preferences: " + key + " holds " + s.Type.ToString().ToLowerInvariant() + ", not "
                + wanted.ToString().ToLowerInvariant() + "; using the default");
        }
        return defaultValue;
    }

    Slot? Find(string key)
    {
        if (key == null) return null;
        return slots.TryGetValue(key, out var s) && !s.Deleted ? s : null;
    }

    Slot SlotFor(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ref var s = ref CollectionsMarshal.GetValueRefOrAddDefault(slots, key, out _);
        // A new slot starts as deleted so the unchanged-value shortcut never skips its first write.
        s ??= new Slot { Deleted = true };
        return s;
    }

    void Changed(Slot s, PreferenceType type)
    {
        s.Type = type;
        s.WrongTypeTold = false;
        s.Deleted = false;
        s.Dirty = true;
        pending = true;
    }
}
