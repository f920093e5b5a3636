using Npgsql;
using SirenRush.Leaderboard.Storage;

namespace SirenRush.Leaderboard.Tests;

/// <summary>
/// A throwaway PostgreSQL cluster for the test run: initdb and pg_ctl in a temporary folder, reached only
/// through a unix socket in that folder (no TCP port). initdb refuses to run as root, so as root (CI) the
/// folder is given to the postgres user and the commands run as that user. When PostgreSQL cannot be
/// started every test that needs it fails with the reason; none is skipped.
/// </summary>
public sealed class PostgresCluster : IAsyncLifetime
{
    const string Port = "5432";
    DirectoryInfo? folder;
    string bin = "";
    int databases;

    public string SocketFolder => folder!.FullName;

    public async Task InitializeAsync()
    {
        bin = FindBinaries() ?? throw new InvalidOperationException(
            "PostgreSQL is needed for these tests and its server programs (initdb, pg_ctl) were not found under " +
            "/usr/lib/postgresql/*/bin or on PATH: install Debian's postgresql package (.ci/run does).");
        folder = Directory.CreateTempSubdirectory("sirenrush-pg-");
        if (Environment.IsPrivilegedProcess) await ProcessRunner.RunAsync("chown", "postgres:", folder.FullName);
        var data = Path.Combine(folder.FullName, "data");
        await AsOwnerAsync("initdb", "-D", data, "-U", "postgres", "-A", "trust", "-E", "UTF8", "--no-sync");
        // fsync off: the cluster lives for one test run.
        await AsOwnerAsync("pg_ctl", "-D", data, "-l", Path.Combine(folder.FullName, "server.log"), "-w", "-t", "120",
            "-o", "-k " + folder.FullName + " -p " + Port + " -c listen_addresses='' -c fsync=off -c max_connections=300", "start");
    }

    /// <summary>A new, empty database of the cluster as a <c>--db</c> setting.</summary>
    internal async Task<DatabaseSetting> NewDatabaseAsync()
    {
        var name = "t" + Interlocked.Increment(ref databases);
        await using var connection = new NpgsqlConnection(ConnectionString("postgres"));
        await connection.OpenAsync();
        // The name is our counter, never input.
        await using var create = new NpgsqlCommand("CREATE DATABASE " + name, connection);
        await create.ExecuteNonQueryAsync();
        return new DatabaseSetting("postgres", ConnectionString(name));
    }

    /// <summary>Drops a database with its connections, as if it had gone away under the server.</summary>
    internal async Task DropAsync(DatabaseSetting database)
    {
        var name = new NpgsqlConnectionStringBuilder(database.Target).Database!;
        await using var connection = new NpgsqlConnection(ConnectionString("postgres"));
        await connection.OpenAsync();
        await using var drop = new NpgsqlCommand("DROP DATABASE " + name + " WITH (FORCE)", connection);
        await drop.ExecuteNonQueryAsync();
    }

    public string ConnectionString(string database) =>
        new NpgsqlConnectionStringBuilder { Host = SocketFolder, Port = int.Parse(Port, System.Globalization.CultureInfo.InvariantCulture), Username = "postgres", Database = database, Pooling = true }.ToString();

    public async Task DisposeAsync()
    {
        if (folder is null) return;
        try
        {
            await AsOwnerAsync("pg_ctl", "-D", Path.Combine(folder.FullName, "data"), "-m", "immediate", "-w", "stop");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    Task<string> AsOwnerAsync(string program, params string[] arguments)
    {
        var path = Path.Combine(bin, program);
        return Environment.IsPrivilegedProcess
            ? ProcessRunner.RunAsync("runuser", ["-u", "postgres", "--", path, .. arguments])
            : ProcessRunner.RunAsync(path, arguments);
    }

    /// <summary>The newest /usr/lib/postgresql/N/bin with initdb, else the folder of initdb on PATH.</summary>
    static string? FindBinaries()
    {
        const string debian = "/usr/lib/postgresql";
        if (Directory.Exists(debian))
        {
            var newest = Directory.GetDirectories(debian)
                .Select(d => (Dir: Path.Combine(d, "bin"), Version: double.TryParse(Path.GetFileName(d), System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : 0))
                .Where(d => File.Exists(Path.Combine(d.Dir, "initdb")) && File.Exists(Path.Combine(d.Dir, "pg_ctl")))
                .OrderByDescending(d => d.Version)
                .FirstOrDefault();
            if (newest.Dir is not null) return newest.Dir;
        }
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, "initdb")) && File.Exists(Path.Combine(dir, "pg_ctl"))) return dir;
        return null;
    }
}
