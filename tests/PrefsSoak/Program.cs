using System.Diagnostics;
using SirenRush.Engine;
using SirenRush.PrefsSoak;

// Usage: PrefsSoak <store file>
// Prints "started", opens the store, then saves state N, N+1, ... printing "saved N" after each
// save returns, until killed. Every save writes a whole state derived from N, so a torn save shows.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PrefsSoak <store file>");
    return 2;
}

Console.WriteLine("started");
using var store = PreferenceStore.Open(args[0]);
if (store.RecoveryNotice != null) Console.WriteLine("notice: " + store.RecoveryNotice);

int n = store.GetInt(SoakState.CounterKey);
// A safety net so an orphan never runs forever if the test dies first.
var clock = Stopwatch.StartNew();
while (clock.Elapsed < TimeSpan.FromSeconds(60))
{
    n++;
    SoakState.Write(store, n);
    store.Save();
    Console.WriteLine("saved " + n);
}
return 0;
