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
    readonly string dir = Path.Combine(Path.GetTempPath(), "quarrelin-signin-" + Guid.NewGuid().ToString("N"));
    ServicesHost host = null!;
    string AccountFile => Path.Combine(dir, "data", "account.json");

    public async Task InitializeAsync() =>
        host = await ServicesHost.StartAsync(new ServicesHostOptions { DataDir = Path.Combine(dir, "services") });

    public async Task DisposeAsync()
    {
        await host.DisposeAsync();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    LocalGameServiceSignIn Service(string? baseUrl = null, bool create = true, double timeoutSeconds = 5)
    {
        var s = new LocalGameServiceSignIn(new ServiceEndpoints(baseUrl ?? host.BaseUrl), AccountFile, create, TimeSpan.FromSeconds(timeoutSeconds));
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

        using var again = Service();
        var kept = await again.AuthenticateAsync();
        Assert.Equal((SignInStatus.SignedIn, made.PlayerId), (kept.Status, kept.PlayerId));
    }

    [Fact]
    public async Task TheCallbackComesOnceFromAWorkerThread()
    {
        using var s = Service();
        var done = new TaskCompletionSource<(SignInResult, int)>();
        s.Authenticate(r => done.TrySetResult((r, Environment.CurrentManagedThreadId)));
        var (result, thread) = await done.Task.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.True(result.Success);
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
    }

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
        if (file is not null) { Directory.CreateDirectory(Path.GetDirectoryName(AccountFile)!); File.WriteAllText(AccountFile, file); }
        using var s = Service(create: create);
        var r = await s.AuthenticateAsync();
        Assert.True(r.Status == status, name);
        Assert.Contains(message, r.Message);
        Assert.Equal(("", PlayerIds.Placeholder), (r.PlayerId, s.LocalUserId));
        Assert.Equal(file, File.Exists(AccountFile) ? File.ReadAllText(AccountFile) : null);
    }

    [Fact]
    public async Task WithoutActivationOrWithTheHostDownTheSignInFailsAndMakesNoAccount()
    {
        using var inactive = new LocalGameServiceSignIn(new ServiceEndpoints(host.BaseUrl), AccountFile);
        Assert.Contains("not activated", (await inactive.AuthenticateAsync()).Message);

        using var down = Service(SilentHost.ClosedPortUrl());
        var r = await down.AuthenticateAsync();
        Assert.Equal(SignInStatus.Failed, r.Status);
        Assert.False(File.Exists(AccountFile));
    }

    [Fact]
    public async Task AHostThatDoesNotAnswerEndsTheSignInAtItsTimeOut()
    {
        using var silent = new SilentHost();
        using var s = Service(silent.BaseUrl, timeoutSeconds: 0.3);
        var started = DateTime.UtcNow;
        var r = await s.AuthenticateAsync();
        Assert.Equal(SignInStatus.Failed, r.Status);
        Assert.Contains("no answer within 0.3 s", r.Message);
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(5));
        Assert.False(File.Exists(AccountFile));
    }
}
