/*
 * Splits the database option into a kind and a target, and later opens the matching database from
 * them.
 */
namespace SirenRush.Leaderboard.Storage;

/// <summary>The <c>--db</c> value: <c>sqlite:FILE</c> or <c>postgres:CONNECTION</c>.</summary>
internal sealed record DatabaseSetting(string Kind, string Target)
{
    public static DatabaseSetting Default { get; } = new("sqlite", "leaderboard.db");

    /// <summary>The setting, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static DatabaseSetting? Parse(string value, out string error)
    {
        error = "";
        // Only the first colon separates, so "sqlite:C:/data/x.db" keeps "C:/data/x.db" as its
        // target. Without a colon the kind stays empty and is refused below.
        var colon = value.IndexOf(':', StringComparison.Ordinal);
        var kind = colon < 0 ? "" : value[..colon];
        var target = colon < 0 ? "" : value[(colon + 1)..];
        if (kind is not ("sqlite" or "postgres"))
        {
            error = "--db wants sqlite:FILE or postgres:CONNECTION";
            return null;
        }
        if (target.Length == 0)
        {
            error = "--db " + kind + ": wants " + (kind == "sqlite" ? "a file" : "a connection string");
            return null;
        }
        return new DatabaseSetting(kind, target);
    }

    /// <summary>
    /// Any kind but "sqlite" opens PostgreSQL, which relies on Parse letting only the two exact
    /// lower-case names through.
    /// </summary>
    public Database Open() => Kind == "sqlite" ? new SqliteDatabase(Target) : new PostgresDatabase(Target);
}
