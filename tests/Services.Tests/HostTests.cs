/*
 * Starts hosts on temporary data folders and checks them from outside, over HTTP and raw sockets,
 * and from inside, through the host's own database. Many tests go through TempHost, which starts
 * the host and sends the requests; those that need options of their own call
 * ServicesHost.StartAsync, and the migration test uses ServicesDatabase with no host. CanConnect
 * turns the state of a port into a bool, NonLoopbackAddresses lists the machine's other addresses,
 * and TableExists asks SQLite's catalogue. Tests that name their own folder put a new GUID in it,
 * so runs cannot meet in one database.
 */
using System;
using System.IO;
using System.Net;
using System.Net.Http;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Threading.Tasks;
using Microsoft.Data.Sqlite;
using Services;

namespace Services.Tests;

/// <summary>The host itself: health, where it listens, its database schema, and stopping.</summary>
public sealed class HostTests
{
    [Fact]
    public async Task Health_answers_ok()
    {
        await using var h = await TempHost.StartAsync();
        using var r = await h.GetAsync("/health");
        Assert.Equal(HttpStatusCode.OK, r.StatusCode);
        // The whole body is compared, so a line break or a JSON wrapper around the word would fail
        // here.
        Assert.Equal("ok", await r.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task Unknown_paths_are_not_found()
    {
        await using var h = await TempHost.StartAsync();
        // The server-time function answers under /time/startup/ and /time/focus/; its bare name,
        // without a deployment in front, must lead nowhere.
        using var r = await h.GetAsync("/getCurrentUTCDate");
        Assert.Equal(HttpStatusCode.NotFound, r.StatusCode);
    }

    [Fact]
    public async Task By_default_it_binds_a_free_port_on_127_0_0_1_and_nothing_else()
    {
        await using var a = await TempHost.StartAsync();
        // The second host runs beside the first, so a fixed default port would show: either this
        // start would fail or both hosts would report the same port.
        await using var b = await TempHost.StartAsync();
        var ua = new Uri(a.Host.BaseUrl);
        Assert.Equal("127.0.0.1", ua.Host);
        Assert.NotEqual(0, ua.Port);
        Assert.NotEqual(ua.Port, new Uri(b.Host.BaseUrl).Port);
        // Callers append paths that begin with a slash, as in BaseUrl + "/health", so a slash at
        // the end would double it.
        Assert.False(a.Host.BaseUrl.EndsWith('/'));

        Assert.True(CanConnect(IPAddress.Loopback, ua.Port));
        // The IPv6 loopback gets a check of its own because NonLoopbackAddresses leaves loopback
        // addresses out.
        Assert.False(CanConnect(IPAddress.IPv6Loopback, ua.Port));
        // On a machine with no other address up, the loop has nothing to try and the loopback
        // checks above decide alone.
        foreach (var other in NonLoopbackAddresses())
            Assert.False(CanConnect(other, ua.Port), $"the host answers on {other}");
    }

    [Fact]
    public async Task A_named_address_with_port_0_reports_the_port_it_got()
    {
        string dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quarrelin-services-" + Guid.NewGuid().ToString("N"));
        // Port 0 asks the system for a free port. BaseUrl must then carry the port that was bound,
        // not the 0 that was asked for.
        await using var host = await ServicesHost.StartAsync(new ServicesHostOptions { DataDir = dir, Url = "http://127.0.0.1:0" });
        var uri = new Uri(host.BaseUrl);
        Assert.Equal("127.0.0.1", uri.Host);
        Assert.NotEqual(0, uri.Port);
        Assert.True(CanConnect(IPAddress.Loopback, uri.Port));
    }

    [Fact]
    public async Task A_port_in_use_fails_the_start_and_leaves_the_other_host_serving()
    {
        await using var first = await TempHost.StartAsync();
        string dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quarrelin-services-" + Guid.NewGuid().ToString("N"));
        // ThrowsAnyAsync also accepts types derived from IOException, where ThrowsAsync would
        // demand that exact type.
        await Assert.ThrowsAnyAsync<System.IO.IOException>(() => ServicesHost.StartAsync(new ServicesHostOptions { DataDir = dir, Url = first.Host.BaseUrl }));
        Assert.Equal("ok", await first.GetTextAsync("/health"));
        // Directory.Delete throws on a missing folder, so this line also relies on the failed
        // start having created the data folder before it gave up on the port.
        System.IO.Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// One address has the wrong scheme and the other has none. Both must be turned down with an
    /// ArgumentException that quotes the address as given.
    /// </summary>
    [Theory]
    [InlineData("https://127.0.0.1:5080")]
    [InlineData("127.0.0.1:5080")]
    public async Task An_address_that_is_not_plain_http_is_refused_by_name(string url)
    {
        string dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quarrelin-services-" + Guid.NewGuid().ToString("N"));
        var e = await Assert.ThrowsAsync<ArgumentException>(() => ServicesHost.StartAsync(new ServicesHostOptions { DataDir = dir, Url = url }));
        Assert.Contains(url, e.Message);
    }

    [Fact]
    public async Task Stopping_releases_the_port()
    {
        // There is no await using here because disposal is the step under test. The port is read
        // first, while the host is still up.
        var h = await TempHost.StartAsync();
        int port = new Uri(h.Host.BaseUrl).Port;
        await h.DisposeAsync();
        Assert.False(CanConnect(IPAddress.Loopback, port));
    }

    [Fact]
    public async Task Start_creates_the_versioned_schema()
    {
        await using var h = await TempHost.StartAsync();
        Assert.True(System.IO.File.Exists(System.IO.Path.Combine(h.DataDir, ServicesDatabase.FileName)));
        Assert.Equal(ServicesDatabase.CurrentVersion, h.Host.Database.ReadVersion());
        using var c = h.Host.Database.Open();
        foreach (var table in new[] { "schema_version", "storage_objects", "remote_config", "function_events", "policy_documents" })
            Assert.True(TableExists(c, table), $"table {table} is missing");
    }

    [Fact]
    public void Migrations_run_once()
    {
        string dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quarrelin-services-" + Guid.NewGuid().ToString("N"));
        var db = new ServicesDatabase(dir);
        // Migrate returns the version it found, not the one it leaves: 0 for a new folder, then
        // CurrentVersion when nothing is left to do.
        Assert.Equal(0, db.Migrate(DateTimeOffset.UtcNow));
        Assert.Equal(ServicesDatabase.CurrentVersion, db.Migrate(DateTimeOffset.UtcNow));
        using (var c = db.Open())
        {
            using var rows = c.CreateCommand();
            rows.CommandText = "SELECT COUNT(*) FROM schema_version;";
            // The table holds one row per version, so a count equal to CurrentVersion after two
            // runs shows that the second added none. SQLite integers arrive boxed as long, and
            // unboxing to int would throw.
            Assert.Equal((long)ServicesDatabase.CurrentVersion, (long)rows.ExecuteScalar()!);
        }
        // The connection is closed by its block and the database released before the folder is
        // deleted, since Windows refuses to delete a file that is still open.
        db.Release();
        System.IO.Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public async Task Data_survives_a_restart_on_the_same_folder()
    {
        string dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quarrelin-services-" + Guid.NewGuid().ToString("N"));
        var first = await TempHost.StartAsync(dataDir: dir);
        using (var c = first.Host.Database.Open())
        {
            using var insert = c.CreateCommand();
            // A fresh host has already stored this key with the value 5, hence OR REPLACE. The
            // value 3 differs from that default, so a second start that seeded again would be
            // noticed.
            insert.CommandText = "INSERT OR REPLACE INTO remote_config (key, value, updated_utc) VALUES ('Ingame_ResultRewardAdCount', '3', 'now');";
            insert.ExecuteNonQuery();
        }
        // The first host is stopped before the second opens the same folder, so the value read
        // below comes from disk and not from a host still running.
        await first.Host.StopAsync();

        await using var second = await TempHost.StartAsync(dataDir: dir);
        using var c2 = second.Host.Database.Open();
        using var q = c2.CreateCommand();
        q.CommandText = "SELECT value FROM remote_config WHERE key = 'Ingame_ResultRewardAdCount';";
        Assert.Equal("3", q.ExecuteScalar());
        Assert.Equal(ServicesDatabase.CurrentVersion, second.Host.Database.ReadVersion());
    }

    [Fact]
    public async Task A_database_from_a_newer_host_is_refused_by_name()
    {
        string dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quarrelin-services-" + Guid.NewGuid().ToString("N"));
        var db = new ServicesDatabase(dir);
        // Migrating first creates the schema_version table that the next insert needs.
        db.Migrate(DateTimeOffset.UtcNow);
        using (var c = db.Open())
        {
            using var bump = c.CreateCommand();
            // The row joins those the migration wrote, so the host must notice 999 even though its
            // own versions are recorded as well.
            bump.CommandText = "INSERT INTO schema_version (version, applied_utc) VALUES (999, 'later');";
            bump.ExecuteNonQuery();
        }
        db.Release();
        // The start throws, so there is no TempHost to dispose and the test deletes the folder
        // itself.
        var e = await Assert.ThrowsAsync<InvalidOperationException>(() => TempHost.StartAsync(dataDir: dir));
        Assert.Contains("999", e.Message);
        Assert.Contains(ServicesDatabase.FileName, e.Message);
        System.IO.Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Names match without regard to case, and [::1] is accepted as a name though the default host
    /// listens only on 127.0.0.1. A name that merely begins with a loopback address is refused, and
    /// so is localhost with a trailing dot.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1", true)]
    [InlineData("localhost", true)]
    [InlineData("LOCALHOST", true)]
    [InlineData("[::1]", true)]
    [InlineData("attacker.example", false)]
    [InlineData("127.0.0.1.attacker.example", false)]
    [InlineData("localhost.", false)]
    public async Task Only_the_hosts_own_names_are_answered(string hostHeader, bool answered)
    {
        // Both roads are tried, since an in-process request passes no socket yet must meet the
        // same host filter.
        foreach (bool inProcess in new[] { false, true })
        {
            await using var h = await TempHost.StartAsync(inProcess: inProcess);
            int port = new Uri(h.Host.BaseUrl).Port;
            foreach (var path in new[] { "/health", RemoteConfigEndpoints.ValuesRoute })
            {
                // Only the Host header changes; the request still goes to the host's own address,
                // so the status depends on the name alone.
                using var r = await h.SendAsync(HttpMethod.Get, path, null, edit: q => q.Headers.Host = hostHeader + ":" + port);
                Assert.Equal(answered ? HttpStatusCode.OK : HttpStatusCode.BadRequest, r.StatusCode);
            }
        }
    }

    [Fact]
    public async Task Named_allowed_hosts_replace_the_loopback_names()
    {
        string dir = Path.Combine(Path.GetTempPath(), "quarrelin-services-" + Guid.NewGuid().ToString("N"));
        await using (var host = await ServicesHost.StartAsync(new ServicesHostOptions { DataDir = dir, AllowedHosts = new[] { "game.lan" } }))
        using (var http = new HttpClient())
        {
            foreach (var (name, expected) in new[] { ("game.lan", HttpStatusCode.OK), ("127.0.0.1", HttpStatusCode.BadRequest) })
            {
                var request = new HttpRequestMessage(HttpMethod.Get, host.BaseUrl + "/health");
                // The name is sent without a port, where the test above sends one; the filter has
                // to match on the name in both forms.
                request.Headers.Host = name;
                using var r = await http.SendAsync(request);
                Assert.Equal(expected, r.StatusCode);
            }
        }
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public async Task A_database_that_fails_is_answered_503_with_a_short_body_and_a_full_disk_507()
    {
        foreach (bool inProcess in new[] { false, true })
        {
            await using var h = await TempHost.StartAsync(inProcess: inProcess);
            var (_, token) = await h.SignUpAsync();
            using (var c = h.Host.Database.Open())
            using (var q = c.CreateCommand())
            {
                // The table goes after the sign-up, and the accounts stay, so the token still
                // passes and the request fails only when it reads the object's metadata.
                q.CommandText = "DROP TABLE account_objects;";
                q.ExecuteNonQuery();
            }
            using var r = await h.SendAsync(HttpMethod.Get, StorageEndpoints.MetadataRoute + "?path=a", token);
            Assert.Equal(HttpStatusCode.ServiceUnavailable, r.StatusCode);
            string body = await r.Content.ReadAsStringAsync();
            Assert.InRange(body.Length, 1, 100);
            // SQLite names the missing table in its error message, so finding that name in the
            // body would mean the raw message had been passed on to the client.
            Assert.DoesNotContain("account_objects", body);
        }

        // These two are built by hand to check the mapping alone: 13 is SQLite's code for a full
        // disk and 8 its code for a read-only database.
        Assert.Equal(507, DatabaseErrorHandler.StatusFor(new SqliteException("database or disk is full", 13)));
        Assert.Equal(503, DatabaseErrorHandler.StatusFor(new SqliteException("attempt to write a readonly database", 8)));
    }

    /// <summary>
    /// Returns 0 on success. The library is looked up at the first call, so the declaration does no
    /// harm on systems where the test returns early.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int mount(string source, string target, string fstype, ulong flags, string data);

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int umount2(string target, int flags);

    [Fact]
    public async Task A_full_disk_is_answered_507_and_the_stored_object_is_kept()
    {
        // Needs a small disk of its own: a tmpfs, where this process may mount one.
        if (!OperatingSystem.IsLinux()) return;
        string dir = Path.Combine(Path.GetTempPath(), "quarrelin-full-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // Mounting usually needs privileges. Where it is denied, the test removes its folder and
        // passes without having checked anything.
        if (mount("tmpfs", dir, "tmpfs", 0, "size=1m") != 0) { Directory.Delete(dir); return; }
        try
        {
            // The host's folder lies inside the mount, next to the filler file, so both draw on
            // the same 1 MiB.
            await using var h = await TempHost.StartAsync(dataDir: Path.Combine(dir, "services"));
            var (_, token) = await h.SignUpAsync();
            Task<HttpResponseMessage> Put(int bytes, string version) =>
                h.SendAsync(HttpMethod.Put, StorageEndpoints.ObjectRoute + "?path=save", token, new ByteArrayContent(new byte[bytes]),
                    q => q.Headers.Add(StorageEndpoints.VersionHeader, version));
            using (var r = await Put(1000, "1")) Assert.Equal(HttpStatusCode.OK, r.StatusCode);
            using (var filler = new FileStream(Path.Combine(dir, "filler"), FileMode.Create))
            {
                var block = new byte[4096];
                // Writes 4096 bytes at a time until the disk is full; the IOException is the
                // expected way out of the loop.
                try { while (true) filler.Write(block); }
                catch (IOException) { }
            }
            // 512 * 1024 bytes is half of the disk, and the filler has taken what was free, so
            // this second version cannot be stored.
            using (var r = await Put(512 * 1024, "2"))
            {
                Assert.Equal(HttpStatusCode.InsufficientStorage, r.StatusCode);
                Assert.InRange((await r.Content.ReadAsStringAsync()).Length, 1, 100);
            }
            File.Delete(Path.Combine(dir, "filler"));
            using var get = await h.SendAsync(HttpMethod.Get, StorageEndpoints.ObjectRoute + "?path=save", token);
            // The 1000 bytes of version 1 come back, so the failed write neither replaced nor
            // shortened the stored object.
            Assert.Equal(1000, (await get.Content.ReadAsByteArrayAsync()).Length);
        }
        finally
        {
            // The host is declared inside the try, so it is disposed before this runs. The unmount
            // has to precede the delete, because a mount point cannot be removed while it is in
            // use.
            umount2(dir, 2);
            Directory.Delete(dir, recursive: true);
        }
    }

    static bool TableExists(SqliteConnection c, string name)
    {
        using var q = c.CreateCommand();
        q.CommandText = "SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = $n;";
        q.Parameters.AddWithValue("$n", name);
        return (long)q.ExecuteScalar()! == 1;
    }

    /// <summary>
    /// True only when the connection is made within one second. A refusal surfaces as the
    /// AggregateException from Wait, and an address that never replies ends in false after the full
    /// second.
    /// </summary>
    static bool CanConnect(IPAddress address, int port)
    {
        using var s = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            var connect = s.ConnectAsync(new IPEndPoint(address, port));
            return connect.Wait(TimeSpan.FromSeconds(1)) && s.Connected;
        }
        catch (AggregateException) { return false; }
        catch (SocketException) { return false; }
    }

    static System.Collections.Generic.IEnumerable<IPAddress> NonLoopbackAddresses()
    {
        foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (nic.OperationalStatus != OperationalStatus.Up) continue;
            // Link-local IPv6 addresses are valid only on their own interface, so they are left
            // out along with the loopback ones.
            foreach (var a in nic.GetIPProperties().UnicastAddresses)
                if (!IPAddress.IsLoopback(a.Address) && !a.Address.IsIPv6LinkLocal) yield return a.Address;
        }
    }
}
