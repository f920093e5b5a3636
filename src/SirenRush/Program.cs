/*
 * Parses the command line, runs the chosen command and makes its result the process's exit code. A
 * UsageException, from the parser or from a command already running, prints its reason with the
 * usage and gives 2; a window that is unavailable gives 1.
 */
using SirenRush;
using SirenRush.Bench;

try
{
    var options = CommandLine.Parse(args);
    return options.Command switch
    {
        "help" => Help(),
        "prefs" => PrefsCommand.Run(options, Console.Out, Console.Error),
        "bench" when options.BareWindow => BareWindow.Run(options.PlainWindow, Console.Out),
        "bench" => BenchCommand.Run((int)(options.Frames ?? BenchCommand.DefaultFrames), options.BenchWindow, Console.Out,
            options.Police, options.Minutes ?? BenchCommand.DefaultGameMinutes, options.GameOnly, options.LoadOnly),
        "soak" => SoakCommand.Run(options.Minutes!.Value, options.Seed, Console.Out, options.BenchWindow),
        "sounds" => SoundsCommand.Run(options.OutDir!, Console.Out, Console.Error),
        _ => GameLauncher.Run(options),
    };
}
catch (UsageException e)
{
    Console.Error.WriteLine("SirenRush: " + e.Message);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
catch (SirenRush.Backend.WindowUnavailableException e)
{
    // The usage is not printed here, as the command line was not at fault.
    Console.Error.WriteLine("SirenRush: " + e.Message);
    return 1;
}

static int Help()
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
