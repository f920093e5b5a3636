using SirenRush.Engine;

namespace SirenRush.Host.Tests;

/// <summary>
/// A store the game may not read is not a damaged store: it stays exactly as it is (not set aside, not replaced
/// by the last good copy), the game plays on without saving and says why, and the prefs commands fail.
/// The children run unprivileged, so the file modes really refuse them, root or not.
/// </summary>
public class StoreWithoutPermissionTests
{
    public enum Refusal { StoreUnreadable, LastGoodUnreadableAndStoreMissing, FolderUnreadable }

    [Theory]
    [InlineData(Refusal.StoreUnreadable)]
    [InlineData(Refusal.LastGoodUnreadableAndStoreMissing)]
    [InlineData(Refusal.FolderUnreadable)]
    public void A_store_without_permission_is_left_alone_and_nothing_is_saved_or_listed(Refusal refusal)
    {
        if (OperatingSystem.IsWindows()) return; // file modes are a Unix matter
        var root = Path.Combine(Path.GetTempPath(), "sirenrush-perm-" + Guid.NewGuid().ToString("N"));
        var dir = Path.Combine(root, "data");
        var store = Path.Combine(dir, PrefsCommand.StoreFileName);
        Directory.CreateDirectory(dir);
        try
        {
            using (var s = PreferenceStore.Open(store))
            {
                s.SetInt("TotalCurrency", 1234);
                s.SetFloat("RecordSurvivalTime", 42.5f);
            }
            // Opened again, so the last good copy holds the values too.
            PreferenceStore.Open(store).Dispose();
            if (refusal == Refusal.LastGoodUnreadableAndStoreMissing) File.Delete(store);
            var before = StoreFiles(dir);

            // The folder is the child's to write in, unless reading it is what is refused.
            File.SetUnixFileMode(dir, (UnixFileMode)0b111_111_111);
            switch (refusal)
            {
                case Refusal.StoreUnreadable: File.SetUnixFileMode(store, UnixFileMode.None); break;
                case Refusal.LastGoodUnreadableAndStoreMissing: File.SetUnixFileMode(store + ".lastgood", UnixFileMode.None); break;
                case Refusal.FolderUnreadable: File.SetUnixFileMode(dir, UnixFileMode.None); break;
            }

            var list = GameProcess.Run(unprivileged: true, "prefs", "list", "--data-dir", dir);
            Assert.True(list.code == 1, $"prefs list exited {list.code}: {list.output} {list.errors}");
            Assert.Contains("Your progress cannot be saved", list.errors);
            Assert.Contains("no permission", list.errors);
            Assert.DoesNotContain("TotalCurrency", list.output);
            Assert.Equal(1, GameProcess.Run(unprivileged: true, "prefs", "get", "TotalCurrency", "--data-dir", dir).code);
            Assert.Equal(1, GameProcess.Run(unprivileged: true, "prefs", "set", "TotalCurrency", "int", "5", "--data-dir", dir).code);

            var game = GameProcess.Run(unprivileged: true, "--headless", "--offline", "--frames", "30", "--data-dir", dir);
            Assert.True(game.code == 0, $"the game exited {game.code}: {game.output} {game.errors}");
            Assert.Single((game.output + game.errors).Split('\n'), l => l.Contains("preferences: no permission for", StringComparison.Ordinal));

            File.SetUnixFileMode(dir, (UnixFileMode)0b111_101_101);
            foreach (var f in Directory.GetFiles(dir, PrefsCommand.StoreFileName + "*")) File.SetUnixFileMode(f, (UnixFileMode)0b110_100_100);
            Assert.Equal(before, StoreFiles(dir));
            using var back = PreferenceStore.Open(store);
            Assert.Equal((1234, 42.5f), (back.GetInt("TotalCurrency"), back.GetFloat("RecordSurvivalTime")));
        }
        finally
        {
            if (Directory.Exists(dir)) File.SetUnixFileMode(dir, (UnixFileMode)0b111_101_101);
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The store's files by name, with their bytes as text, so a comparison names what changed.</summary>
    static SortedDictionary<string, string> StoreFiles(string dir)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var f in Directory.GetFiles(dir, PrefsCommand.StoreFileName + "*"))
            files[Path.GetFileName(f)] = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)));
        return files;
    }
}
