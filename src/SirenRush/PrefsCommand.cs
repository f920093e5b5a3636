/*
 * Carries out one action on the preference store in the data folder and returns an exit code: 0
 * when done, 1 for a missing key, a detached store or a failed save, 2 for an unknown action. Run
 * checks a value to set, opens the store and dispatches on the first argument; set and delete end
 * in Saved, which writes the change and tells whether it held. Results go to stdout and messages
 * to stderr, so the output can be piped. Arguments are indexed without a count check: the caller
 * must supply two for get and delete, and four for set.
 */
using System.Globalization;
using System.Text.Json;
using SirenRush.Engine;

namespace SirenRush;

/// <summary>`prefs list|get|set|delete`: reads and edits the player's preference store from the shell.</summary>
public static class PrefsCommand
{
    /// <summary>
    /// GameLauncher opens its store under the same name, so the command edits the profile the game
    /// plays on.
    /// </summary>
    public const string StoreFileName = "preferences.db";

    public static int Run(LaunchOptions o, TextWriter stdout, TextWriter stderr)
    {
        var a = o.CommandArgs;
        var path = Path.Combine(o.ResolvedDataDir, StoreFileName);
        // Makes the folder when it is missing, even for list or get; a path that cannot be used
        // throws UsageException before the store is touched.
        GameLauncher.UsableFolder(o.ResolvedDataDir);

        // Validate before opening, so a refused value leaves the store exactly as it was.
        int intValue = 0;
        float floatValue = 0f;
        if (a[0] == "set")
        {
            var text = a[3];
            // The arguments are set, key, type, value. Each guard matches on failure, so a good
            // value passes both cases with its variable filled. 2147483648 is refused as an int
            // because it overflows; 1e39 parses as a float but becomes infinity, which the finite
            // check refuses. Any other type word passes here and is stored as a string below.
            switch (a[2])
            {
                case "int" when !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out intValue):
                    throw new UsageException("prefs set: " + text + " is not a 32-bit whole number");
                case "float" when !float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out floatValue) || !float.IsFinite(floatValue):
                    throw new UsageException("prefs set: " + text + " is not a finite 32-bit number");
            }
        }

        using var store = PreferenceStore.Open(path);
        if (store.RecoveryNotice != null) stderr.WriteLine(store.RecoveryNotice);
        // A store that could not be opened holds nothing of the file: listing or editing it would only mislead.
        if (store.IsDetached) return 1;
        switch (a[0])
        {
            case "list":
                stdout.WriteLine(ListJson(store));
                return 0;
            case "get":
                var type = store.TypeOf(a[1]);
                if (type == null)
                {
                    stderr.WriteLine("no such key: " + a[1]);
                    return 1;
                }
                // The invariant culture keeps the decimal point the same on every machine, and "R"
                // prints a float so that parsing the text gives the same value back.
                stdout.WriteLine(type switch
                {
                    PreferenceType.Int => store.GetInt(a[1]).ToString(CultureInfo.InvariantCulture),
                    PreferenceType.Float => store.GetFloat(a[1]).ToString("R", CultureInfo.InvariantCulture),
                    _ => store.GetString(a[1]),
                });
                return 0;
            case "set":
                switch (a[2])
                {
                    case "int": store.SetInt(a[1], intValue); break;
                    case "float": store.SetFloat(a[1], floatValue); break;
                    default: store.SetString(a[1], a[3]); break;
                }
                return Saved(store, stderr);
            case "delete":
                if (!store.HasKey(a[1]))
                {
                    stderr.WriteLine("no such key: " + a[1]);
                    return 1;
                }
                store.DeleteKey(a[1]);
                return Saved(store, stderr);
        }
        return 2;
    }

    // A change that never reached the disk is a failure, not a success.
    static int Saved(PreferenceStore store, TextWriter stderr)
    {
        store.Save();
        // The outcome of Save is read from this flag: changes still pending after the call mean
        // the write did not succeed.
        if (!store.HasUnsavedChanges) return 0;
        stderr.WriteLine("prefs: the change could not be saved to " + (store.FilePath ?? "the store") + "; nothing was changed on disk");
        return 1;
    }

    /// <summary>The store as a JSON object of key → {"type", "value"}.</summary>
    public static string ListJson(PreferenceStore store)
    {
        using var ms = new MemoryStream();
        // The writer has a block of its own because it buffers: it must be disposed, and so
        // flushed, before the stream's bytes are read, or the end of the JSON would be missing.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var e in store.Entries())
            {
                w.WriteStartObject(e.Key);
                switch (e.Type)
                {
                    case PreferenceType.Int:
                        w.WriteString("type", "int");
                        w.WriteNumber("value", e.IntValue);
                        break;
                    case PreferenceType.Float:
                        w.WriteString("type", "float");
                        // JSON has no number for NaN or infinity and WriteNumber throws on them,
                        // so they are listed as text such as "NaN".
                        if (float.IsFinite(e.FloatValue)) w.WriteNumber("value", e.FloatValue);
                        else w.WriteString("value", e.FloatValue.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        w.WriteString("type", "string");
                        w.WriteString("value", e.StringValue);
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }
}
