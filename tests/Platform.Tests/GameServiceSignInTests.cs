/*
 * Runs LocalGameServiceSignIn against a ServicesHost and checks the account and token files it
 * leaves, the status it reports and the credentials it hands on. xUnit builds a new instance of
 * the class for each test, so the folder and host are fresh; InitializeAsync starts the host
 * before the test body and DisposeAsync stops it afterwards. Service returns a sign-in that is
 * already activated. Two sign-ins share an account through the files on disk, while a sign-in and
 * a storage client share it through one ServiceEndpoints object.
 */
using System;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Platform;
using Services;
using Xunit;

namespace Platform.Tests;

/// <summary>The local game-service sign-in against the services host: the account it makes and keeps, and each way a sign-in ends.</summary>
public sealed class GameServiceSignInTests : IAsyncLifetime
{
    /// <summary>
    /// The host's data goes under "services" and the account under "data", so deleting this one
    /// folder cleans up both.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "quarrelin-signin-" + Guid.NewGuid().ToString("N"));
    ServicesHost host = null!;
    string AccountFile => Path.Combine(dir, "data", "account.json");

    public async Task InitializeAsync() =>
        host = await ServicesHost.StartAsync(new ServicesHostOptions { DataDir = Path.Combine(dir, "services") });

    /// <summary>
    /// The host keeps its data under dir, so it is stopped before the folder is deleted. The
    /// swallowed IOException includes a missing directory, so such a clean-up problem does not fail
    /// a test.
    /// </summary>
    public async Task DisposeAsync()
    {
        await host.DisposeAsync();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    string TokenFile => LocalGameServiceSignIn.TokenPathFor(AccountFile);

    /// <summary>
    /// Without an endpoints argument a call gets its own ServiceEndpoints, so credentials are not
    /// shared with other clients. Pass one in to share them; baseUrl is then ignored.
    /// </summary>
    LocalGameServiceSignIn Service(string? baseUrl = null, bool create = true, double timeoutSeconds = 5, ServiceEndpoints? endpoints = null, string? accountFile = null)
    {
        var s = new LocalGameServiceSignIn(endpoints ?? new ServiceEndpoints(baseUrl ?? host.BaseUrl), accountFile ?? AccountFile, create, TimeSpan.FromSeconds(timeoutSeconds));
        s.Activate();
        return s;
    }

    [Fact]
    public async Task TheFirstSignInMakesAnAccountThatLaterSignInsKeep()
    {
        using var first = Service();
        Assert.Equal(PlayerIds.Placeholder, first.LocalUserId);
        var made = await first.AuthenticateAsync();
        Assert.Equal(SignInStatus.SignedIn, made.Status);
        Assert.True(PlayerIds.IsWellFormed(made.PlayerId));
        Assert.Equal(made.PlayerId, first.LocalUserId);
        Assert.Contains(made.PlayerId, File.ReadAllText(AccountFile));

        // This sign-in has new endpoints and shares no object with the first, so the same id can
        // come back only by way of what was stored.
        using var again = Service();
        var kept = await again.AuthenticateAsync();
        Assert.Equal((SignInStatus.SignedIn, made.PlayerId), (kept.Status, kept.PlayerId));
    }

    [Fact]
    public async Task TheCallbackComesOnceFromAWorkerThread()
    {
        using var s = Service();
        var done = new TaskCompletionSource<(SignInResult, int)>();
        // The thread id is read inside the callback, because code after the await may run on a
        // different thread.
        s.Authenticate(r => done.TrySetResult((r, Environment.CurrentManagedThreadId)));
        var (result, thread) = await done.Task.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.True(result.Success);
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
    }

    /// <summary>
    /// The "declined" row has no file and create is false, so the sign-in ends as Cancelled. The
    /// other rows agree to make an account but start with an unusable file, which must give Failed
    /// and must not be replaced by a new account.
    /// </summary>
    public static TheoryData<string, string?, bool, SignInStatus, string> Endings => new()
    {
        // name, account file (null: none), agree to make one, status, part of the message
        { "declined", null, false, SignInStatus.Cancelled, "chose not to" },
        { "short id", "{\"playerId\":\"short\"}", true, SignInStatus.Failed, "no valid player id" },
        { "path id", "{\"playerId\":\"../../etc/passwd\"}", true, SignInStatus.Failed, "no valid player id" },
        { "not json", "not json", true, SignInStatus.Failed, "no valid player id" },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public async Task ASignInThatDoesNotSucceedSaysHowAndLeavesTheFileAlone(string name, string? file, bool create, SignInStatus status, string message)
    {
        // Nothing has created the data folder yet at this point, so it must be made before the
        // file is written.
        if (file is not null) { Directory.CreateDirectory(Path.GetDirectoryName(AccountFile)!); File.WriteAllText(AccountFile, file); }
        using var s = Service(create: create);
        var r = await s.AuthenticateAsync();
        // Assert.True is used so that the row's name appears when the status is wrong.
        Assert.True(r.Status == status, name);
        Assert.Contains(message, r.Message);
        Assert.Equal(("", PlayerIds.Placeholder), (r.PlayerId, s.LocalUserId));
        // Null stands for "no file" on both sides: the declined row proves that none was made, and
        // the others that the text is unchanged.
        Assert.Equal(file, File.Exists(AccountFile) ? File.ReadAllText(AccountFile) : null);
    }

    [Fact]
    public async Task WithoutActivationOrWithTheHostDownTheSignInFailsAndMakesNoAccount()
    {
        // Built directly because Service would activate it.
        using var inactive = new LocalGameServiceSignIn(new ServiceEndpoints(host.BaseUrl), AccountFile);
        Assert.Contains("not activated", (await inactive.AuthenticateAsync()).Message);

        // This one is activated, so its failure comes from the address. It uses the same account
        // file as the inactive one, so the last assertion covers both attempts.
        using var down = Service(SilentHost.ClosedPortUrl());
        var r = await down.AuthenticateAsync();
        Assert.Equal(SignInStatus.Failed, r.Status);
        Assert.False(File.Exists(AccountFile));
    }

    [Fact]
    public async Task AHostThatDoesNotAnswerEndsTheSignInAtItsTimeOut()
    {
        using var silent = new SilentHost();
        // The 0.3 here reappears in the expected message, so change the two together.
        using var s = Service(silent.BaseUrl, timeoutSeconds: 0.3);
        // A sign-in that hung would fail the generous wait with a TimeoutException.
        var r = await s.AuthenticateAsync().WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(SignInStatus.Failed, r.Status);
        Assert.Contains("no answer within 0.3 s", r.Message);
        Assert.False(File.Exists(AccountFile));
    }

    [Fact]
    public async Task TheTokenIsKeptBesideTheAccountFileForTheOwnerAndCarriedByTheOtherClients()
    {
        var endpoints = new ServiceEndpoints(host.BaseUrl);
        // The endpoints object is passed in because the sign-in writes the credentials into it,
        // and the storage client below reads them from there.
        using var s = Service(endpoints: endpoints);
        var made = await s.AuthenticateAsync();
        Assert.True(made.Success);
        Assert.Equal(Path.Combine(Path.GetDirectoryName(AccountFile)!, "account.token"), TokenFile);
        string token = File.ReadAllText(TokenFile);
        Assert.True(token.Length >= 22);
        // The token belongs in its own file, so it must not turn up in the account file, the
        // result's message or the credentials' text form.
        Assert.DoesNotContain(token, File.ReadAllText(AccountFile));
        Assert.DoesNotContain(token, made.Message);
        Assert.DoesNotContain(token, endpoints.Credentials.ToString());
        Assert.Equal(made.PlayerId, endpoints.Credentials.AccountId);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(AccountFile)!, "*.tmp"));
        // File.GetUnixFileMode is not supported on Windows, hence the guard. Elsewhere the mode
        // must be exactly owner read and write.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(TokenFile));

        // The storage client of the same endpoints uses the account without being told.
        using var storage = new CloudStorageClient(endpoints);
        await storage.UploadAsync("userData/mine", new byte[] { 4 }, 1);
        Assert.Equal(new byte[] { 4 }, await storage.DownloadAsync("userData/mine"));
    }

    [Fact]
    public async Task ASecondAccountOnTheSameHostCanNeitherReadNorChangeTheFirstOnesSave()
    {
        var first = new ServiceEndpoints(host.BaseUrl);
        // The sign-in is disposed here, yet the client made next still works, because the
        // credentials stay in the endpoints object.
        using (var s = Service(endpoints: first)) Assert.True((await s.AuthenticateAsync()).Success);
        using var mine = new CloudStorageClient(first);
        await mine.UploadAsync("userData/first/save", new byte[] { 1, 2, 3 }, 10);

        var second = new ServiceEndpoints(host.BaseUrl);
        // A different account file is needed; with the default one this sign-in would find the
        // first account again.
        using (var s = Service(endpoints: second, accountFile: Path.Combine(dir, "other", "account.json"))) Assert.True((await s.AuthenticateAsync()).Success);
        Assert.NotEqual(first.Credentials.AccountId, second.Credentials.AccountId);
        using var theirs = new CloudStorageClient(second);
        // The calls are wrapped in functions so that each starts inside ThrowsAsync, where its
        // exception is caught.
        foreach (var attempt in new Func<Task>[]
                 {
                     () => theirs.GetMetadataAsync("userData/first/save"),
                     () => theirs.DownloadAsync("userData/first/save"),
                     () => theirs.UploadAsync("userData/first/save", new byte[] { 6, 6, 6 }, 11),
                 })
            Assert.Contains("403", (await Assert.ThrowsAsync<CloudStorageException>(attempt)).Message);
        // Signed out, the client sends nothing at all.
        using var nobody = new CloudStorageClient(new ServiceEndpoints(host.BaseUrl));
        Assert.Contains("signed-in account", (await Assert.ThrowsAsync<CloudStorageException>(() => nobody.DownloadAsync("userData/first/save"))).Message);
        // Reading the save back as its owner proves that the refused upload of 6, 6, 6 changed
        // nothing.
        Assert.Equal(new byte[] { 1, 2, 3 }, await mine.DownloadAsync("userData/first/save"));
    }

    [Fact]
    public async Task AnAccountFileFromBeforeTokensIsReplacedByANewAccountAndAWrongTokenFails()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(AccountFile)!);
        // An account file with no token file beside it gives no way to prove ownership, so the
        // sign-in makes a new account and overwrites the file.
        File.WriteAllText(AccountFile, "{\"playerId\":\"Lolder_account_01\"}");
        using (var s = Service())
        {
            var r = await s.AuthenticateAsync();
            Assert.True(r.Success, r.Message);
            Assert.NotEqual("Lolder_account_01", r.PlayerId);
            Assert.Contains(r.PlayerId, File.ReadAllText(AccountFile));
        }
        // The account file now holds the new account and only the token is wrong. Unlike a missing
        // token, a wrong one must end in Failed, with no new account made in its place.
        File.WriteAllText(TokenFile, "a-token-the-host-never-issued");
        using var again = Service();
        var refused = await again.AuthenticateAsync();
        Assert.Equal(SignInStatus.Failed, refused.Status);
        Assert.Contains("refused the account's token", refused.Message);
    }
}
