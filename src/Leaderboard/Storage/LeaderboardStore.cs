using System.Data.Common;
using System.Security.Cryptography;

namespace SirenRush.Leaderboard.Storage;

/// <summary>
/// Players, tokens and best scores. Every value from outside goes in as a parameter; every answer is read
/// from the database, so any number of servers on one database give the same answers.
/// Ranking: score descending, then the earlier time the score was reached, then player id (ordinal):
/// every entry of a board has a rank of its own, 1 to n.
/// </summary>
internal sealed class LeaderboardStore(Database database)
{
    const string RankOfPlayer = """
        SELECT s.score, 1 + (SELECT COUNT(*) FROM scores o
            WHERE o.board = s.board AND (o.score > s.score
                OR (o.score = s.score AND (o.achieved_at < s.achieved_at
                    OR (o.achieved_at = s.achieved_at AND o.player_id < s.player_id)))))
        FROM scores s WHERE s.board = @board AND s.player_id = @player
        """;

    public async Task<bool> PingAsync(CancellationToken cancel)
    {
        try
        {
            await using var connection = await database.OpenAsync(cancel).ConfigureAwait(false);
            await using var command = Command(connection, "SELECT 1");
            await command.ExecuteScalarAsync(cancel).ConfigureAwait(false);
            return true;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            return false;
        }
    }

    /// <summary>The new player, or null when the name (as <paramref name="nameKey"/>) is taken.</summary>
    public async Task<PlayerRecord?> CreatePlayerAsync(string playerId, string name, string nameKey, byte[] tokenHash, long now, CancellationToken cancel)
    {
        using var write = await database.EnterWriteAsync(cancel).ConfigureAwait(false);
        await using var connection = await database.OpenAsync(cancel).ConfigureAwait(false);
        await using var command = Command(connection, """
            INSERT INTO players (player_id, name, name_key, token_hash, created_at)
            VALUES (@player, @name, @key, @hash, @now)
            ON CONFLICT (name_key) DO NOTHING
            RETURNING player_id
            """, ("player", playerId), ("name", name), ("key", nameKey), ("hash", tokenHash), ("now", now));
        var created = await command.ExecuteScalarAsync(cancel).ConfigureAwait(false);
        return created is string ? new PlayerRecord(playerId, name) : null;
    }

    /// <summary>The player holding the token with this hash, or null (unknown or signed out).</summary>
    public async Task<PlayerRecord?> FindByTokenAsync(byte[] tokenHash, CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel).ConfigureAwait(false);
        await using var command = Command(connection,
            "SELECT player_id, name, token_hash FROM players WHERE token_hash = @hash", ("hash", tokenHash));
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        if (!await reader.ReadAsync(cancel).ConfigureAwait(false)) return null;
        var stored = (byte[])reader.GetValue(2);
        // The index found it; the constant-time check makes sure of it without a timing hint.
        return CryptographicOperations.FixedTimeEquals(stored, tokenHash)
            ? new PlayerRecord(reader.GetString(0), reader.GetString(1))
            : null;
    }

    /// <summary>Forgets the player's token: it opens nothing any more.</summary>
    public async Task RevokeTokenAsync(string playerId, CancellationToken cancel)
    {
        using var write = await database.EnterWriteAsync(cancel).ConfigureAwait(false);
        await using var connection = await database.OpenAsync(cancel).ConfigureAwait(false);
        await using var command = Command(connection,
            "UPDATE players SET token_hash = NULL WHERE player_id = @player", ("player", playerId));
        await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }

    /// <summary>Keeps the score when it beats the player's best on the board (a tie keeps the earlier time).</summary>
    public async Task<SubmitOutcome> SubmitAsync(string board, string playerId, long score, long now, CancellationToken cancel)
    {
        using var write = await database.EnterWriteAsync(cancel).ConfigureAwait(false);
        await using var connection = await database.OpenAsync(cancel).ConfigureAwait(false);
        bool improved;
        // One statement, so two servers racing on one player cannot both win or lose the better score.
        await using (var upsert = Command(connection, """
            INSERT INTO scores (board, player_id, score, achieved_at) VALUES (@board, @player, @score, @now)
            ON CONFLICT (board, player_id) DO UPDATE SET score = excluded.score, achieved_at = excluded.achieved_at
            WHERE excluded.score > scores.score
            RETURNING score
            """, ("board", board), ("player", playerId), ("score", score), ("now", now)))
        {
            improved = await upsert.ExecuteScalarAsync(cancel).ConfigureAwait(false) is not null;
        }
        var (best, rank) = await ReadRankAsync(connection, board, playerId, cancel).ConfigureAwait(false)
            ?? throw new InvalidOperationException("a score just written is missing");
        return new SubmitOutcome(best, rank, improved);
    }

    /// <summary>The player's best and rank on the board, or null when the player has no score there.</summary>
    public async Task<(long Score, long Rank)?> RankAsync(string board, string playerId, CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel).ConfigureAwait(false);
        return await ReadRankAsync(connection, board, playerId, cancel).ConfigureAwait(false);
    }

    public async Task<IReadOnlyList<RankedRow>> TopAsync(string board, int count, CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel).ConfigureAwait(false);
        await using var command = Command(connection, """
            SELECT p.name, s.score, s.player_id FROM scores s JOIN players p ON p.player_id = s.player_id
            WHERE s.board = @board
            ORDER BY s.score DESC, s.achieved_at, s.player_id
            LIMIT @count
            """, ("board", board), ("count", (long)count));
        var rows = new List<RankedRow>(count);
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
            rows.Add(new RankedRow(rows.Count + 1, reader.GetString(0), reader.GetInt64(1), reader.GetString(2)));
        return rows;
    }

    /// <summary>The player's entry and up to <paramref name="range"/> entries above and below; empty without a score.</summary>
    public async Task<IReadOnlyList<RankedRow>> AroundAsync(string board, string playerId, int range, CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel).ConfigureAwait(false);
        // One statement: the player's place and the window around it come from the same snapshot.
        await using var command = Command(connection, """
            WITH ranked AS (
                SELECT player_id, score, ROW_NUMBER() OVER (ORDER BY score DESC, achieved_at, player_id) AS place
                FROM scores WHERE board = @board),
            me AS (SELECT place FROM ranked WHERE player_id = @player)
            SELECT r.place, p.name, r.score, r.player_id
            FROM ranked r JOIN me ON r.place BETWEEN me.place - @range AND me.place + @range
            JOIN players p ON p.player_id = r.player_id
            ORDER BY r.place
            """, ("board", board), ("player", playerId), ("range", (long)range));
        var rows = new List<RankedRow>(2 * range + 1);
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
            rows.Add(new RankedRow(reader.GetInt64(0), reader.GetString(1), reader.GetInt64(2), reader.GetString(3)));
        return rows;
    }

    static async Task<(long Score, long Rank)?> ReadRankAsync(DbConnection connection, string board, string playerId, CancellationToken cancel)
    {
        await using var command = Command(connection, RankOfPlayer, ("board", board), ("player", playerId));
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        if (!await reader.ReadAsync(cancel).ConfigureAwait(false)) return null;
        return (reader.GetInt64(0), reader.GetInt64(1));
    }

    static DbCommand Command(DbConnection connection, string sql, params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
        return command;
    }
}
