using System.Text.Json;

namespace SirenRush.Engine;

/// <summary>
/// The leaderboard account in a file of its own, readable by the player's user only: the token is a
/// secret, so it stays out of the preference store (which the prefs command lists) and out of the log.
/// Written to a temporary file and renamed over the old one, so a crash leaves the old account or the new.
/// </summary>
public sealed class LeaderboardAccountFile(string path) : ILeaderboardAccountStore
{
    public string Path { get; } = path;

    public LeaderboardAccount? Load()
    {
        try
        {
            if (!File.Exists(Path)) return null;
            using var doc = JsonDocument.Parse(File.ReadAllBytes(Path));
            var r = doc.RootElement;
            string? id = Str(r, "playerId"), name = Str(r, "name"), token = Str(r, "token");
            if (id == null || name == null || token == null) throw new JsonException("a field is missing");
            return new LeaderboardAccount(id, name, token);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning("the leaderboard account file could not be read (" + e.Message.ReplaceLineEndings(" ") + "); signed out");
            return null;
        }
    }

    public void Save(LeaderboardAccount account)
    {
        var temp = Path + ".tmp";
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var stream = new FileStream(temp, options))
            using (var w = new Utf8JsonWriter(stream))
            {
                w.WriteStartObject();
                w.WriteString("playerId", account.PlayerId);
                w.WriteString("name", account.Name);
                w.WriteString("token", account.Token);
                w.WriteEndObject();
                w.Flush();
                stream.Flush(true);
            }
            File.Move(temp, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("the leaderboard account could not be saved (" + e.Message.ReplaceLineEndings(" ") + "); it lasts this run only");
        }
    }

    public void Clear()
    {
        try { File.Delete(Path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("the leaderboard account file could not be removed (" + e.Message.ReplaceLineEndings(" ") + ")");
        }
    }

    static string? Str(JsonElement r, string name) =>
        r.ValueKind == JsonValueKind.Object && r.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
