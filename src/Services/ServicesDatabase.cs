using System;
using System.Globalization;
using System.IO;
using Microsoft.Data.Sqlite;

namespace Services;

/// <summary>
/// The host's SQLite file and its schema. Each migration runs once, in order, and records its number in
/// schema_version, so a later version of the host upgrades an older file in place.
/// </summary>
public sealed class ServicesDatabase
{
    public const string FileName = "services.db";

    /// <summary>Migrations by number (index + 1). Append new ones; never edit one that has shipped.</summary>
    static readonly string[] migrations =
    {
        // 1: the stores behind the services: cloud-save objects, remote configuration values,
        // the callable functions' event logs and the policy documents served with ETag and Last-Modified.
        """
        CREATE TABLE storage_objects (
            path          TEXT PRIMARY KEY NOT NULL,
            content       BLOB NOT NULL,
            content_type  TEXT NOT NULL,
            etag          TEXT NOT NULL,
            updated_utc   TEXT NOT NULL
        );
        CREATE TABLE remote_config (
            key           TEXT PRIMARY KEY NOT NULL,
            value         TEXT NOT NULL,
            updated_utc   TEXT NOT NULL
        );
        CREATE TABLE function_events (
            id            INTEGER PRIMARY KEY AUTOINCREMENT,
            function_name TEXT NOT NULL,
            payload       TEXT NOT NULL,
            received_utc  TEXT NOT NULL
        );
        CREATE INDEX function_events_by_function ON function_events (function_name, id);
        CREATE TABLE policy_documents (
            name          TEXT PRIMARY KEY NOT NULL,
            content       BLOB NOT NULL,
            content_type  TEXT NOT NULL,
            etag          TEXT NOT NULL,
            last_modified_utc TEXT NOT NULL
        );
        """,
        // 2: the version of each stored object, so that an upload older than the stored one is refused.
        """
        ALTER TABLE storage_objects ADD COLUMN version INTEGER NOT NULL DEFAULT 0;
        """,
        // 3: the accounts the sign-in issued, and the remote values the game reads, with their defaults.
        """
        CREATE TABLE accounts (
            id               TEXT PRIMARY KEY NOT NULL,
            created_utc      TEXT NOT NULL,
            last_sign_in_utc TEXT NOT NULL
        );
        INSERT OR IGNORE INTO remote_config (key, value, updated_utc) VALUES
            ('ForceUpdateVersion', '1.0.0', '2026-01-01T00:00:00.0000000Z'),
            ('Ingame_ResultRewardAdCount', '5', '2026-01-01T00:00:00.0000000Z');
        """,
        // 4: accounts prove themselves with a secret token (only its hash is kept); stored objects and events
        // belong to the account that sent them. Objects stored before this had no owner and stay where they
        // are, out of every account's reach.
        """
        ALTER TABLE accounts ADD COLUMN token_hash TEXT;
        CREATE UNIQUE INDEX accounts_by_token ON accounts (token_hash);
        CREATE TABLE account_objects (
            path          TEXT PRIMARY KEY NOT NULL,
            account_id    TEXT NOT NULL,
            content       BLOB NOT NULL,
            etag          TEXT NOT NULL,
            updated_utc   TEXT NOT NULL,
            version       INTEGER NOT NULL
        );
        ALTER TABLE function_events ADD COLUMN account_id TEXT;
        CREATE INDEX function_events_by_account ON function_events (account_id, id);
        """,
        // 5: the crash reports the game sends, filed like the events under the account that sent them.
        """
        CREATE TABLE crash_reports (
            id            INTEGER PRIMARY KEY AUTOINCREMENT,
            account_id    TEXT,
            payload       TEXT NOT NULL,
            received_utc  TEXT NOT NULL
        );
        CREATE INDEX crash_reports_by_account ON crash_reports (account_id, id);
        """,
    };

    /// <summary>The schema version this host writes.</summary>
    public static int CurrentVersion => migrations.Length;

    public string FilePath { get; }
    string? connectionString;

    // Built on first use, on the schema's thread: the first connection-string build starts the data
    // library's event source (~50 ms of reflection), which the host's start need not wait for.
    string ConnectionString => connectionString ??= new SqliteConnectionStringBuilder { DataSource = FilePath, Mode = SqliteOpenMode.ReadWriteCreate }.ToString();

    public ServicesDatabase(string dataDir)
    {
        if (string.IsNullOrWhiteSpace(dataDir)) throw new ArgumentException("The services host needs a data folder", nameof(dataDir));
        Directory.CreateDirectory(dataDir);
        FilePath = Path.GetFullPath(Path.Combine(dataDir, FileName));
    }

    public SqliteConnection Open()
    {
        var c = new SqliteConnection(ConnectionString);
        c.Open();
        using var pragma = c.CreateCommand();
        pragma.CommandText = "PRAGMA busy_timeout = 5000;";
        pragma.ExecuteNonQuery();
        return c;
    }

    /// <summary>Creates the file and brings its schema to the current version; returns the version found before.</summary>
    public int Migrate(DateTimeOffset now)
    {
        using var c = Open();
        using (var wal = c.CreateCommand())
        {
            wal.CommandText = "PRAGMA journal_mode = WAL;";
            wal.ExecuteNonQuery();
        }
        Execute(c, null, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER PRIMARY KEY NOT NULL, applied_utc TEXT NOT NULL);");
        int found = ReadVersion(c);
        if (found > CurrentVersion)
            throw new InvalidOperationException($"The services database {FilePath} has schema version {found}, newer than this host's {CurrentVersion}");
        for (int v = found + 1; v <= CurrentVersion; v++)
        {
            using var tx = c.BeginTransaction();
            try
            {
                Execute(c, tx, migrations[v - 1]);
                using var mark = c.CreateCommand();
                mark.Transaction = tx;
                mark.CommandText = "INSERT INTO schema_version (version, applied_utc) VALUES ($v, $t);";
                mark.Parameters.AddWithValue("$v", v);
                mark.Parameters.AddWithValue("$t", now.UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
                mark.ExecuteNonQuery();
                tx.Commit();
            }
            catch (SqliteException e)
            {
                throw new InvalidOperationException($"Schema migration {v} of the services database {FilePath} failed: {e.Message}", e);
            }
        }
        return found;
    }

    public int ReadVersion()
    {
        using var c = Open();
        return ReadVersion(c);
    }

    static int ReadVersion(SqliteConnection c)
    {
        using var q = c.CreateCommand();
        q.CommandText = "SELECT COALESCE(MAX(version), 0) FROM schema_version;";
        return Convert.ToInt32(q.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    static void Execute(SqliteConnection c, SqliteTransaction? tx, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>Lets go of pooled connections so the file can be moved or deleted once the host has stopped.</summary>
    public void Release()
    {
        using var c = new SqliteConnection(ConnectionString);
        SqliteConnection.ClearPool(c);
    }
}
