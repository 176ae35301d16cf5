/*
 * Checks how records reach InstallAttributionEventLogger and what it refuses, with
 * LocalInstallAttribution's Events list as the evidence. The first test sends through a client
 * built by EventLoggingWorld, so option routing and the user id take part. The second calls the
 * logger directly, so its exception reaches the assertion.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Platform;
using Platform.EventLogging;
using Xunit;

namespace Platform.Tests.EventLogging;

/// <summary>The install-attribution logger: reached only when a record selects its flag, its text values, the user id kept in step.</summary>
public sealed class InstallAttributionLoggerTests
{
    [Fact]
    public void ARecordSelectingTheFlagArrivesAsTextValuesWithTheUserIdSetOnce()
    {
        using var w = new EventLoggingWorld();
        var sdk = new LocalInstallAttribution();
        sdk.Init("dev-key", "app");
        var client = w.Init(new IEventLogger[] { new InstallAttributionEventLogger(() => sdk) });
        client.SetUserId("device-9");
        // Init's defaults are Console | CloudFunction, so a record sent with Default must not
        // reach the sdk.
        client.SendGameEvent("match_end", new Dictionary<string, object?> { ["stage_number"] = 3, ["win"] = true }, null, LoggerOptions.Default);
        Assert.Empty(sdk.Events);

        client.SendGameEvent("match_end", new Dictionary<string, object?> { ["stage_number"] = 3, ["ratio"] = 0.5 }, null, LoggerOptions.InstallAttribution);
        var e = Assert.Single(sdk.Events);
        Assert.Equal("device-9", e.CustomerUserId);
        // ToDictionary throws on a repeated key, so this also proves that no key was sent twice.
        var values = e.Values.ToDictionary(v => v.Key, v => v.Value);
        // The number 0.5 must arrive as "0.5"; 1019 and prod come from the client config in Init.
        Assert.Equal(("3", "0.5", "GAME_EVENT", "1019", "prod"), (values["stage_number"], values["ratio"], values["message"], values["game_id"], values["env"]));
        Assert.True(values.ContainsKey("log_api_ver"));
    }

    [Theory]
    [InlineData("message")]
    [InlineData("game_id")]
    public void AParameterNamedLikeAReservedOneFailsTheSend(string name)
    {
        var logger = new InstallAttributionEventLogger(() => new LocalInstallAttribution());
        var config = new EventLogConfig(EventLogEnv.prod, 1019, SenderType.Client);
        var e = Assert.Throws<ArgumentException>(() => logger.SendGameEvent("x", new[] { new EventLogParam(name, "v") }, Array.Empty<EventLogItemTrace>(),
            config, EventLogUserProperty.Create("1.0", "LINUX", "US")));
        Assert.Contains($"\"{name}\"", e.Message);
        // The name "a" is accepted here, so the null value alone must cause the exception.
        Assert.Throws<ArgumentException>(() => logger.SendGameEvent("x", new[] { new EventLogParam("a", null) }, Array.Empty<EventLogItemTrace>(),
            config, EventLogUserProperty.Create("1.0", "LINUX", "US")));
    }
}
