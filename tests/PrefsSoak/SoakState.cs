using SirenRush.Engine;

namespace SirenRush.PrefsSoak;

/// <summary>
/// The state saved for counter N. Kept in step with the copy in
/// tests/Engine.Tests/PreferenceDurabilityTests.cs, which checks it.
/// </summary>
static class SoakState
{
    public const string CounterKey = "Counter";
    public const int Slots = 40;

    public static void Write(PreferenceStore store, int n)
    {
        // Now and then the whole profile is cleared and rebuilt within one save.
        if (n % 25 == 0) store.DeleteAll();
        store.SetInt(CounterKey, n);
        store.SetString("Echo", "n=" + n);
        store.SetFloat("Half", n * 0.5f);
        if (n % 2 == 1) store.SetInt("Odd", n);
        else store.DeleteKey("Odd");
        // Strings of changing length touch every page of the file on each save.
        for (int i = 0; i < Slots; i++) store.SetString("Slot" + i, Slot(n, i));
    }

    public static string Slot(int n, int i) => $"{n}:{i}:" + new string((char)('a' + (n + i) % 26), (n * 31 + i * 17) % 4000);
}
