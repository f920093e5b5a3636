/*
 * Dumps the game's static state, with a few engine figures, into an indented JSON file. Write
 * opens the file and emits the sections in order; fields are looked up by name through reflection,
 * and WriteValue picks the JSON form of each from its runtime type. A listed name that matches no
 * public static field is left out without an error, so renaming a field in the game drops it from
 * the report unnoticed. The JSON is streamed as the calls come, so each object must be ended
 * before the next one starts.
 */
using System.Reflection;
using System.Text.Json;
using SirenRush.Engine;

namespace SirenRush;

/// <summary>
/// The `--report` file: the game's state at exit as one JSON object, read straight from the game's
/// statics so testers and CI see exactly what the game holds.
/// </summary>
public static class GameReport
{
    /// <summary>The profile statics, as the profile names them (tuning constants left out).</summary>
    static readonly string[] ProfileFields =
    {
        "playerLVL", "playerEXP", "totalPlayerEXP", "nextLVLEXP", "firstTimeCheckPlayerLevel",
        "totalPlayingTime", "metersTravelled", "recordMetersTravelled", "totalEscapedPolice", "totalCollectedCoins",
        "recordSurvivalTimeGeneral", "recordDeadPoliceGeneral", "bestScoreEscapeCity01Escape",
        "recordSurvivalTimeEscapeCity01Escape", "recordDeadPoliceEscapeCity01Escape",
        "escapeCity01CTStars", "escapeCity01CTTimes", "freeGames", "totalPlayedGames", "rateAppCurrentGamesPlayed",
        "gameVersion", "appRated", "showTutorial", "showTutorialCheckpoint", "selectedCarID", "sounds", "playOffline",
        "likeUsFB", "followUsIG", "followUsTT", "followUsTW", "subscribeYT",
        "playingMode", "intPlayingMode", "currentScene", "playingCheckpointTrackNumber",
    };

    public static void Write(string path, GameEngine engine, int errors)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // An existing report is truncated and replaced. The writer is declared after the stream,
        // so it is disposed first and flushes its buffer while the file is still open.
        using var stream = File.Create(full);
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        // The lookups by class name below search this assembly, so the reported classes must live
        // beside GameData.
        var game = typeof(SirenRush.Game.GameData).Assembly;
        w.WriteStartObject();
        w.WriteStartObject("GameState");
        var state = game.GetType("SirenRush.Game.GameState");
        // Takes every public static field of the class, readonly ones included, so a field added
        // there shows up without a change here; constants are skipped because they hold no state.
        if (state != null)
            foreach (var f in state.GetFields(BindingFlags.Public | BindingFlags.Static))
                if (!f.IsLiteral) WriteValue(w, f.Name, f.GetValue(null));
        w.WriteEndObject();
        w.WriteStartObject("GameData");
        var data = typeof(SirenRush.Game.GameData);
        foreach (var name in ProfileFields)
        {
            // GetValue takes null here and below because a static field has no instance to read
            // from.
            var f = data.GetField(name, BindingFlags.Public | BindingFlags.Static);
            if (f != null) WriteValue(w, name, f.GetValue(null));
        }
        w.WriteEndObject();
        Statics(w, game, "CurrencyManager", "gameCurrency", "lifetimeCurrency");
        Statics(w, game, "InternetManager", "isInternetAvailable1", "isInternetAvailable2", "isInternetAvailable3");
        w.WriteStartObject("GPGDemo");
        w.WriteBoolean("signedIn", engine.Leaderboard.SignedIn);
        // A rank of 0 is also what a scene without this component reports.
        w.WriteNumber("playerRank", engine.FindComponent<SirenRush.Game.GPGDemo>()?.playerRank ?? 0);
        w.WriteEndObject();
        w.WriteString("scene", engine.CurrentSceneName);
        w.WriteString("language", engine.Localization.Current.Code);
        w.WriteNumber("frames", engine.Time.FrameCount);
        // Rounded to thousandths, so 1.66666 is written as 1.667.
        w.WriteNumber("simulatedSeconds", Math.Round(engine.Time.Time, 3));
        w.WriteNumber("errors", errors);
        w.WriteEndObject();
    }

    /// <summary>An object named after a class of the game with the named statics of that class.</summary>
    static void Statics(Utf8JsonWriter w, Assembly game, string className, params string[] fields)
    {
        // The object is written even when the class is not found; it is then empty, so readers can
        // count on the section being there.
        w.WriteStartObject(className);
        var type = game.GetType("SirenRush.Game." + className);
        foreach (var name in fields)
        {
            var f = type?.GetField(name, BindingFlags.Public | BindingFlags.Static);
            if (f != null) WriteValue(w, name, f.GetValue(null));
        }
        w.WriteEndObject();
    }

    static void WriteValue(Utf8JsonWriter w, string name, object? v)
    {
        // The order of the cases matters. Finite floats and doubles match first, so the shared
        // case after them catches just NaN and the infinities, which the writer would refuse with
        // an exception. int[] and float[] come before IList because arrays implement it too; any
        // other array or list gets no property at all.
        switch (v)
        {
            case null: w.WriteNull(name); break;
            case bool b: w.WriteBoolean(name, b); break;
            case int i: w.WriteNumber(name, i); break;
            case long l: w.WriteNumber(name, l); break;
            case float f when float.IsFinite(f): w.WriteNumber(name, f); break;
            case double d when double.IsFinite(d): w.WriteNumber(name, d); break;
            case float or double: w.WriteNull(name); break;
            case string s: w.WriteString(name, s); break;
            case int[] ints:
                w.WriteStartArray(name);
                foreach (var x in ints) w.WriteNumberValue(x);
                w.WriteEndArray();
                break;
            case float[] floats:
                w.WriteStartArray(name);
                // JSON has no NaN or infinity: a value that is not a number is written as null.
                foreach (var x in floats)
                {
                    if (float.IsFinite(x)) w.WriteNumberValue(x);
                    else w.WriteNullValue();
                }
                w.WriteEndArray();
                break;
            case System.Collections.IList:
                break; // object lists (pools, objects to destroy) are scene state, not game state
            default:
                // Enums are written by name and the remaining primitives as text, so a byte of 5
                // becomes "5"; any other object is left out.
                if (v.GetType().IsPrimitive || v is Enum) w.WriteString(name, v.ToString());
                break;
        }
    }
}
