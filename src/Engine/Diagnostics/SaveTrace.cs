namespace SirenRush.Engine;

/// <summary>
/// With SIRENRUSH_SAVE_TRACE=1, the store tells standard output when a save begins (with the keys it writes) and
/// when it has committed (with every number it then holds), so a test that kills the game knows, without
/// guessing from the clock, which save was in flight and which was the last one completed. Off otherwise.
/// </summary>
internal static class SaveTrace
{
    public const string Variable = "SIRENRUSH_SAVE_TRACE";

    /// <summary>What every traced line starts with.</summary>
    public const string Prefix = "prefs-save ";

    public static readonly bool On = Environment.GetEnvironmentVariable(Variable) == "1";

    public static void Write(string line)
    {
        try
        {
            Console.Out.WriteLine(Prefix + line);
            Console.Out.Flush();
        }
        catch (IOException)
        {
            // A closed pipe costs the trace, never the save.
        }
    }
}
