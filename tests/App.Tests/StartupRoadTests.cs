using System;
using System.IO;
using Engine;
using Xunit;

namespace App.Tests;

/// <summary>
/// The program's own headless road with its embedded services host, as a player's start takes it: the
/// design data and tables begun at the first step, the host warmed as it listens, the lobby at the end.
/// </summary>
public class StartupRoadTests
{
    [Fact]
    public void AFreshStartAndASecondStartOnTheSameFolderReachTheLobby()
    {
        string dir = Path.Combine(Path.GetTempPath(), "startup-road-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var quiet = ToolOutput.Capture(TextWriter.Null, TextWriter.Null);
            for (int start = 0; start < 2; start++)
            {
                bool lobby = false;
                Program.HeadlessStopWhen = () =>
                    lobby = SceneManager.GetActiveScene().name == LobbySceneBuilder.Name && Core.LOADING is { isLoading: false } && LobbyUI.instance is not null
                        && Core.RSS is { } rss && rss.dicChapterInfo.Count > 0 && Core.PLATFORM is { IsConnected: true };
                int code = Program.Main(new[] { "--headless", "--data-dir", dir, "--frames", "3000" });
                Assert.True(lobby, $"start {start + 1} did not reach the lobby signed in (exit code {code})");
                Assert.Equal(0, code);
                Assert.True(File.Exists(Path.Combine(dir, "services", Services.ServicesDatabase.FileName)));
            }
        }
        finally
        {
            Program.HeadlessStopWhen = null;
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
