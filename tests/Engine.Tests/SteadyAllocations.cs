namespace SirenRush.Engine.Tests;

/// <summary>
/// Bytes a steady stretch of work allocates on the test's thread. The stretch runs once unmeasured, then is
/// measured up to three times and the least is kept: work that allocates whenever it runs shows in every try,
/// while a one-off of the runtime's (a type or method loaded for the first time while the tests beside it load
/// theirs, on a busy machine) does not fail the test.
/// </summary>
static class SteadyAllocations
{
    const int Tries = 3;

    /// <summary>The least any measured run of <paramref name="stretch"/> allocated; <paramref name="runs"/> counts every run, the unmeasured one too.</summary>
    public static long Of(Action stretch, out int runs)
    {
        stretch();
        runs = 1;
        long least = long.MaxValue;
        for (int i = 0; i < Tries && least != 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            stretch();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            runs++;
        }
        return least;
    }

    public static long Of(Action stretch) => Of(stretch, out _);
}
