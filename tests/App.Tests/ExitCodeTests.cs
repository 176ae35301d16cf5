using System;
using System.IO;
using Xunit;

namespace App.Tests;

/// <summary>The program's exit code when start-up stops: a script or CI must not read it as a success.</summary>
public class ExitCodeTests
{
    [Fact]
    public void AStartUpThatCannotReachTheServicesStopsWithANonZeroCode()
    {
        string dir = Path.Combine(Path.GetTempPath(), "exit-code-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var quiet = ToolOutput.Capture(TextWriter.Null, TextWriter.Null);
            // Nothing listens on the discard port: the clock cannot be checked and start-up stops.
            int code = Program.Main(new[] { "--headless", "--data-dir", dir, "--frames", "400", "--backend", "http://127.0.0.1:9" });
            Assert.Equal(StartupErrorScreen.StoppedExitCode, code);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
