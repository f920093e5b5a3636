/*
 * Takes one account file in a temporary folder through its life: missing, saved, damaged and
 * cleared.
 */
namespace SirenRush.Engine.Tests;

/// <summary>The leaderboard account's own file: only the player's user can read it, and a damaged one signs out quietly.</summary>
public class LeaderboardAccountFileTests
{
    [Fact]
    public void The_account_is_kept_readable_by_its_user_only_and_a_damaged_file_reads_as_none()
    {
        var dir = Directory.CreateTempSubdirectory("account").FullName;
        try
        {
            var file = new LeaderboardAccountFile(Path.Combine(dir, "account.json"));
            // No file yet: Load answers null, the same as for a damaged one.
            Assert.Null(file.Load());
            file.Save(new LeaderboardAccount("p1", "Zoë", "secret-token"));
            Assert.Equal(new LeaderboardAccount("p1", "Zoë", "secret-token"), file.Load());
            // File.GetUnixFileMode is not supported on Windows, so the mode is checked elsewhere
            // only.
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file.Path));
            Assert.Empty(Directory.GetFiles(dir, "*.tmp"));

            // JSON cut off before its closing brace; Load must return null and not throw.
            File.WriteAllText(file.Path, "{\"playerId\": \"p1\"");
            Assert.Null(file.Load());
            file.Clear();
            Assert.False(File.Exists(file.Path));
        }
        finally { Directory.Delete(dir, true); }
    }
}
