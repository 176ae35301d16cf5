/*
 * Runs the program's entry point in-process with command lines and checks the exit code and the
 * text it writes. Run captures standard error and throws standard output away, and the refusal
 * tests read that text; the help test does its own capture the other way round. No window or child
 * process is involved, so a case costs only what Program.Main does before it returns.
 */
using System;
using System.IO;
using Xunit;

namespace App.Tests;

/// <summary>
/// Every bad option is refused before anything starts: one line naming the option and what is wrong, then
/// the usage, and exit code 2; never a stack trace.
/// </summary>
public class CommandLineTests
{
    /// <summary>
    /// The tuple is evaluated left to right, so Main has finished before the text is read, and both
    /// happen while the capture is still in place.
    /// </summary>
    static (int code, string error) Run(params string[] args)
    {
        var error = new StringWriter();
        using (ToolOutput.Capture(TextWriter.Null, error)) return (Program.Main(args), error.ToString());
    }

    /// <summary>
    /// In each row the first string is the text expected in the error line and the rest become the
    /// arguments. In the "--data-dir" row the next option must not be swallowed as the value. The
    /// widest "--seeds" row spans 4294967296 seeds, a count that wraps to 0 in 32 bits and would
    /// then slip under the limit of 100000; its leading minus is also a sign, not the range
    /// separator.
    /// </summary>
    [Theory]
    [InlineData("--size needs 64 to 4096 pixels a side", "--size", "100000x100000", "--screenshot", "shot.png")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "-540x1126")]
    [InlineData("--backend needs an http or https address", "--backend", "not a url")]
    [InlineData("--backend needs an http or https address", "--backend", "file:///etc/passwd")]
    [InlineData("--headless needs --frames N", "--headless")]
    [InlineData("--screenshot needs the window", "--headless", "--frames", "5", "--screenshot", "shot.png")]
    [InlineData("--screenshot: the folder", "--screenshot", "/no/such/folder/shot.png")]
    [InlineData("--frames needs a number of at least 1", "--frames", "0")]
    [InlineData("--frames needs a whole number, not \"ten\"", "--frames", "ten")]
    [InlineData("--seed needs a value", "--seed")]
    [InlineData("--data-dir needs a value", "--data-dir", "--headless")]
    [InlineData("--battle needs a number of at least 1", "--battle", "0")]
    [InlineData("--battle plays the game's own battle", "--battle", "1", "--scene", "EngineTest")]
    [InlineData("--career plays every chapter in turn", "--career", "--battle", "2")]
    [InlineData("--career plays the game's own battles", "--career", "--scene", "EngineTest")]
    [InlineData("--last-chapter needs --career", "--last-chapter", "3")]
    [InlineData("--last-chapter needs a number of at least 1", "--career", "--last-chapter", "0")]
    [InlineData("--screenshot needs the window", "--career", "--screenshot", "shot.png")]
    [InlineData("--seeds needs --battle", "--seeds", "1-3")]
    [InlineData("--seeds needs FIRST-LAST", "--battle", "1", "--seeds", "7")]
    [InlineData("--seeds needs the first seed at most the last", "--battle", "1", "--seeds", "5-2")]
    [InlineData("--seeds takes at most 100000 seeds", "--battle", "1", "--seeds", "-2147483648-2147483647")]
    [InlineData("--seeds plays its own seeds", "--battle", "1", "--seeds", "1-2", "--seed", "4")]
    [InlineData("Unknown option \"--fast\"", "--fast")]
    public void ABadOptionIsOneLineAndExitCodeTwo(string message, params string[] args)
    {
        var (code, error) = Run(args);
        Assert.Equal(2, code);
        // TrimEnd drops the final line break, which would otherwise add an empty third entry and
        // fail the count below.
        var lines = error.TrimEnd().Split('\n');
        Assert.Contains(message, lines[0]);
        Assert.StartsWith("Usage:", lines[1]);
        Assert.Equal(2, lines.Length);
    }

    [Fact]
    public void AnUnknownSceneListsTheScenes()
    {
        var (code, error) = Run("--scene", "NoSuchScene");
        Assert.Equal(2, code);
        Assert.Contains("no scene is named \"NoSuchScene\"", error);
        Assert.Contains("EngineTest", error);
        Assert.Contains("InGameScene", error);
    }

    [Fact]
    public void HelpListsTheOptionsAndEveryScene()
    {
        var output = new StringWriter();
        int code;
        using (ToolOutput.Capture(output, TextWriter.Null)) code = Program.Main(new[] { "--help" });
        Assert.Equal(0, code);
        string help = output.ToString();
        // The options are listed by hand, while the scenes below come from the registry, so a
        // newly registered scene is checked without touching this test.
        foreach (var option in new[] { "--data-dir", "--headless", "--frames", "--screenshot", "--seed", "--backend", "--scene", "--size", "--battle", "--career", "--last-chapter", "--dev" })
            Assert.Contains(option, help);
        foreach (var (name, description) in Engine.SceneManager.RegisteredScenes())
        {
            Assert.Contains(name, help);
            Assert.False(string.IsNullOrWhiteSpace(description), $"scene {name} has no description");
        }
    }
}
