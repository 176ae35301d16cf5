using System;
using System.Globalization;

namespace Services;

/// <summary>
/// Rows the collectors keep per account (and in one bucket for calls from before sign-in): a new row goes in and
/// the account's oldest go out past its cap, in one transaction, so one caller cannot fill the disk.
/// </summary>
public static class AccountRows
{
    /// <summary>Adds a payload row to the table and keeps the account's newest rows only. The table and the extra
    /// column are the host's own names, never a caller's.</summary>
    public static void Append(ServicesDatabase db, string table, string? account, string payload, DateTimeOffset at, int keep,
        (string column, string value)? extra = null)
    {
        using var c = db.Open();
        using var tx = c.BeginTransaction();
        using (var q = c.CreateCommand())
        {
            q.Transaction = tx;
            string extraColumn = extra is { } e ? ", " + e.column : "", extraValue = extra is not null ? ", $x" : "";
            q.CommandText = $"INSERT INTO {table} (account_id, payload, received_utc{extraColumn}) VALUES ($a, $p, $t{extraValue});";
            q.Parameters.AddWithValue("$a", (object?)account ?? DBNull.Value);
            q.Parameters.AddWithValue("$p", payload);
            q.Parameters.AddWithValue("$t", at.UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
            if (extra is { } x) q.Parameters.AddWithValue("$x", x.value);
            q.ExecuteNonQuery();
        }
        using (var trim = c.CreateCommand())
        {
            trim.Transaction = tx;
            trim.CommandText = $"""
                DELETE FROM {table} WHERE account_id IS $a AND id <= (
                    SELECT id FROM {table} WHERE account_id IS $a ORDER BY id DESC LIMIT 1 OFFSET $n);
                """;
            trim.Parameters.AddWithValue("$a", (object?)account ?? DBNull.Value);
            trim.Parameters.AddWithValue("$n", keep);
            trim.ExecuteNonQuery();
        }
        tx.Commit();
    }
}
