/*
 * Turns the argument array into a LaunchOptions, or throws a UsageException at the first thing it
 * cannot accept. Parse takes an optional command from the front, walks the rest once from left to
 * right, and then checks what can only be judged when everything has been read. The helpers Value,
 * Int, Double, Choice, Mode and PlayerName share the index by reference: each is called with it on
 * the option and leaves it on the option's value, so the loop's own step moves to the next option.
 */
using System.Globalization;

namespace SirenRush;

/// <summary>Reads the command line; a bad argument is a <see cref="UsageException"/> with a one-line reason.</summary>
public static class CommandLine
{
    /// <summary>
    /// Written by hand, apart from the checks in Parse: an option, range or choice changed there
    /// has to be changed here too.
    /// </summary>
    public const string Usage = """
Usage: SirenRush [options]
       SirenRush prefs list | get KEY | set KEY int|float|string VALUE | delete KEY   [--data-dir DIR]
       SirenRush bench [--frames N] [--window] [--police N] [--minutes M]
       SirenRush soak --minutes M [--seed N] [--window]
       SirenRush sounds --out DIR

Options:
  --data-dir DIR        where the profile, leaderboard and logs live
  --settings FILE       the settings file (default: settings.json next to the game)
  --windowed            play in a window (default)
  --fullscreen          play full screen
  --width W, --height H window size in pixels
  --headless            no window and no sound; the same game with a fixed frame time
  --frames N            quit after N frames
  --seconds S           quit after S simulated seconds
  --scene NAME          start in this scene (MainMenu, EscapeCity01)
  --mode NAME           game mode (Escape, Checkpoint)
  --track N             checkpoint track, 0 to 9
  --track-browser       open the main menu on the checkpoint track browser (mode Checkpoint)
  --car ID              the car to drive, as if chosen in the garage
  --language CODE       the interface's language, kept for the next starts (en, it, es, de, fr)
  --ui-scale PERCENT    the interface's size, 75 to 150 (100 the usual), kept for the next starts
  --show WHAT           open, once the first scene has settled: settings, language, rating, permission,
                        invite, community, leaderboard, signin, statistics, garage (menu), bust or sendscore (play: a
                        bust, then SEND SCORE), interstitial or video (either scene, once loaded);
                        in play, staged: awning (the car under one), chase (a police car right behind,
                        the helicopter close), missile (the chase with a salvo launched at the car),
                        bomb (one going off beside the car), record (a bust
                        after 20 s of play), replay (a bust after 12 s of play with a
                        police car brought behind at 5 s, then REPLAY); controls (the settings' controls
                        page), controls-conflict (the same with Jump asked for Space, which Boost has),
                        screenshot (as F12 takes one, either scene; in play once driving)
  --notification NAME   start as if the push notification day1present or day3present had been opened
                        (its present shows in the main menu)
  --player NAME         sign in to the leaderboard as NAME at start, without the popup (scripted play)
  --autoplay            the built-in driver plays
  --seed N              seed of the random source
  --offline             send no web requests: the game counts as offline (for seeded games that must
                        not depend on the network)
  --report FILE         write a JSON report of the game's state at exit
  --screenshot FILE     save the last drawn frame as PNG (window mode)
  --help                this text

Commands:
  prefs                 read and edit the preference store (with --data-dir)
  bench                 performance figures as JSON (--police N: police of the whole game; --minutes M:
                        its simulated length; --game-only: only that game; --load-only: only the scene change
                        and, with --window, the start-up; --bare-window [--plain]: the start-up figure's
                        bare window)
  soak                  back-to-back autoplay games; memory, objects and errors per minute (--window: in a
                        window, wall minutes, also graphics resources and resident memory)
  sounds --out DIR      every sound effect (DIR/NAME.wav) and music track (DIR/music-NAME.wav) as 16-bit WAV
""";

    /// <summary>
    /// For example, "bench --frames 100 --police 5" sets the command to bench, starts the loop at
    /// index 1, and stores 100 and 5. An option given twice keeps its last value.
    /// </summary>
    public static LaunchOptions Parse(string[] args)
    {
        var o = new LaunchOptions();
        var rest = new List<string>();
        int i = 0;
        // A command counts only as the first argument; further on, the same word is read as a
        // plain argument.
        if (args.Length > 0 && (args[0] is "prefs" or "bench" or "soak" or "sounds"))
        {
            o.Command = args[0];
            i = 1;
        }
        for (; i < args.Length; i++)
        {
            var a = args[i];
            switch (a)
            {
                // Replaces the command but does not stop the reading, so a bad option after it
                // still throws.
                case "--help": case "-h": o.Command = "help"; break;
                case "--data-dir": o.DataDir = Value(args, ref i); break;
                case "--settings": o.SettingsFile = Value(args, ref i); break;
                case "--windowed": o.Fullscreen = false; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--width": o.Width = Int(args, ref i, 320, 16384); break;
                case "--height": o.Height = Int(args, ref i, 240, 16384); break;
                case "--headless": o.Headless = true; break;
                case "--frames": o.Frames = Int(args, ref i, 1, int.MaxValue); break;
                case "--seconds": o.Seconds = Double(args, ref i); break;
                case "--scene": o.Scene = Value(args, ref i); break;
                case "--mode": o.Mode = Mode(args, ref i); break;
                case "--track": o.Track = Int(args, ref i, 0, 9); break;
                case "--track-browser": o.TrackBrowser = true; break;
                // Ids run from 0, so the highest one accepted is one less than the number of cars.
                case "--car": o.Car = Int(args, ref i, 0, SirenRush.Game.CarCatalogue.Count - 1); break;
                case "--language": o.Language = Choice(args, ref i, SirenRush.Game.GameLanguage.Codes); break;
                case "--ui-scale": o.UIScale = Int(args, ref i, SirenRush.Game.SettingsMenu.MinUIScale, SirenRush.Game.SettingsMenu.MaxUIScale); break;
                case "--show": o.Show = Choice(args, ref i, SirenRush.Game.LaunchShow.Names); break;
                case "--player": o.Player = PlayerName(args, ref i); break;
                case "--autoplay": o.Autoplay = true; break;
                case "--notification": o.Notification = Choice(args, ref i, SirenRush.Game.DayPresents.Names); break;
                case "--offline": o.Offline = true; break;
                // The options guarded by "when" exist only for the commands named; with any other
                // command they fall through to the default case and are reported as unknown.
                case "--window" when o.Command is "bench" or "soak": o.BenchWindow = true; break;
                case "--minutes" when o.Command is "soak" or "bench": o.Minutes = Int(args, ref i, 1, 24 * 60); break;
                case "--police" when o.Command == "bench": o.Police = Int(args, ref i, 0, 500); break;
                case "--bare-window" when o.Command == "bench": o.BareWindow = true; break;
                // Depends on order: --plain is known only once --bare-window has been read.
                case "--plain" when o.BareWindow: o.PlainWindow = true; break;
                case "--game-only" when o.Command == "bench": o.GameOnly = true; break;
                case "--load-only" when o.Command == "bench": o.LoadOnly = true; break;
                case "--out" when o.Command == "sounds": o.OutDir = Value(args, ref i); break;
                // The whole int range is accepted, so no number is left to mean "no seed"; the
                // separate flag records that one was given.
                case "--seed": o.Seed = Int(args, ref i, int.MinValue, int.MaxValue); o.SeedGiven = true; break;
                case "--report": o.ReportFile = Value(args, ref i); break;
                case "--screenshot": o.ScreenshotFile = Value(args, ref i); break;
                default:
                    // A negative number among the prefs arguments is a value and not an option:
                    // "prefs set KEY int -5" keeps the -5, while "-x" is still refused.
                    if (a.StartsWith('-') && !(o.Command == "prefs" && IsNumberLike(a)))
                        throw new UsageException("unknown option: " + a);
                    if (o.Command == "play") throw new UsageException("unexpected argument: " + a);
                    rest.Add(a);
                    break;
            }
        }
        o.CommandArgs = rest.ToArray();
        // Plain arguments are collected in the loop and refused here for these commands, which
        // take options only.
        if (o.Command is "bench" or "soak" or "sounds" && rest.Count > 0) throw new UsageException("unexpected argument: " + rest[0]);
        // Required options can be checked only after the loop, because they may stand anywhere
        // after the command.
        if (o.Command == "soak" && o.Minutes == null) throw new UsageException("soak needs --minutes M");
        if (o.Command == "sounds" && o.OutDir == null) throw new UsageException("sounds needs --out DIR");
        if (o.Command == "prefs") CheckPrefsArgs(o.CommandArgs);
        return o;
    }

    /// <summary>
    /// Uses the invariant culture, so "-0.5" counts as a number whatever the system's language is.
    /// </summary>
    static bool IsNumberLike(string a) => double.TryParse(a, NumberStyles.Float, CultureInfo.InvariantCulture, out _);

    /// <summary>
    /// Checks the number of arguments and the type word; whether the value given to set fits its
    /// type is not examined here.
    /// </summary>
    static void CheckPrefsArgs(string[] a)
    {
        if (a.Length == 0) throw new UsageException("prefs needs list, get, set or delete");
        // The count includes the subcommand itself: "set KEY int 5" is four entries.
        int want = a[0] switch
        {
            "list" => 1,
            "get" => 2,
            "delete" => 2,
            "set" => 4,
            _ => throw new UsageException("unknown prefs command: " + a[0]),
        };
        // The message leaves the subcommand out of the count, so set is said to take 3 arguments.
        if (a.Length != want) throw new UsageException("prefs " + a[0] + " takes " + (want - 1) + " argument(s)");
        if (a[0] == "set" && a[2] is not ("int" or "float" or "string"))
            throw new UsageException("prefs set: the type must be int, float or string, not " + a[2]);
    }

    /// <summary>
    /// Returns the argument after the option and moves the index onto it. On a failure the index
    /// stays on the option, which the messages name.
    /// </summary>
    static string Value(string[] args, ref int i)
    {
        // Only a double dash marks the next argument as another option. A single dash passes, so
        // "--seed -5" works, while "--report --offline" is refused instead of writing to a file
        // called "--offline".
        if (i + 1 >= args.Length || args[i + 1].StartsWith("--"))
            throw new UsageException(args[i] + " needs a value");
        // No path, scene or file is empty; left to run, "" fails deep inside as an unhandled exception.
        if (string.IsNullOrWhiteSpace(args[i + 1])) throw new UsageException(args[i] + " needs a value, not an empty one");
        return args[++i];
    }

    static string Mode(string[] args, ref int i)
    {
        // Taken before Value moves the index; afterwards args[i] would be the value and no longer
        // the option's name, which the messages here and in the helpers below need.
        var name = args[i];
        var v = Value(args, ref i);
        // A mode the game does not know starts a game that never begins.
        if (v is not ("Escape" or "Checkpoint")) throw new UsageException(name + ": no such mode: " + v + " (Escape or Checkpoint)");
        return v;
    }

    // The server's own rule, checked here so a script learns of a bad name before the game starts.
    static string PlayerName(string[] args, ref int i)
    {
        var name = args[i];
        // Surrounding spaces are dropped before the length is checked, so they neither count
        // towards the limit nor reach the options.
        var v = Value(args, ref i).Trim();
        if (v.Length is 0 or > SirenRush.Game.SignInMenu.MaxName || v.Any(char.IsControl))
            throw new UsageException(name + ": a name is 1 to " + SirenRush.Game.SignInMenu.MaxName + " printable characters");
        return v;
    }

    /// <summary>
    /// Accepts only an exact match, case included: "en" passes as a language and "EN" does not. The
    /// message lists the choices, so a new entry in the array shows up there by itself.
    /// </summary>
    static string Choice(string[] args, ref int i, string[] choices)
    {
        var name = args[i];
        var v = Value(args, ref i);
        if (Array.IndexOf(choices, v) < 0) throw new UsageException(name + ": " + v + " is not one of " + string.Join(", ", choices));
        return v;
    }

    /// <summary>
    /// Both bounds are inclusive: for --track, 0 and 9 pass and 10 is out of range.
    /// </summary>
    static int Int(string[] args, ref int i, int min, int max)
    {
        var name = args[i];
        var v = Value(args, ref i);
        // Text such as "1.5", or a number too large for an int, fails here as not whole, before
        // the range is looked at.
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            throw new UsageException(name + ": not a whole number: " + v);
        if (n < min || n > max) throw new UsageException(name + ": " + v + " is out of range " + min + " to " + max);
        return n;
    }

    /// <summary>
    /// Reads a finite number above zero, with a point as the decimal sign on every system: "0.5"
    /// passes, "0" and "-1" do not.
    /// </summary>
    static double Double(string[] args, ref int i)
    {
        var name = args[i];
        var v = Value(args, ref i);
        // The finite check is needed besides the comparison: NaN is not <= 0, and infinity is
        // above it, so both would otherwise pass.
        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || !double.IsFinite(d) || d <= 0)
            throw new UsageException(name + ": not a positive number: " + v);
        return d;
    }
}
