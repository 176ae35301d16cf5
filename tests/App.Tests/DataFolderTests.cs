using System;
using System.IO;
using System.Runtime.InteropServices;
using Xunit;

namespace App.Tests;

/// <summary>
/// A data folder the game cannot use stops it before anything starts, with one line and a non-zero exit code:
/// a path that cannot be a folder, a read-only folder and a full disk (small tmpfs mounts where the test may
/// mount them, else a folder without write permission).
/// </summary>
public sealed class DataFolderTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "quarrelin-datafolder-" + Guid.NewGuid().ToString("N"));
    readonly System.Collections.Generic.List<string> mounts = new();

    public DataFolderTests() => Directory.CreateDirectory(root);

    [DllImport("libc", SetLastError = true)]
    static extern int mount(string source, string target, string fstype, ulong flags, string data);

    [DllImport("libc", SetLastError = true)]
    static extern int umount2(string target, int flags);

    const ulong ReadOnlyMount = 1; // MS_RDONLY

    /// <summary>A tmpfs of the given size at a new folder, or null where this process may not mount.</summary>
    string? MountTmpfs(string name, int kilobytes, bool readOnly)
    {
        if (!OperatingSystem.IsLinux()) return null;
        string at = Path.Combine(root, name);
        Directory.CreateDirectory(at);
        if (mount("tmpfs", at, "tmpfs", readOnly ? ReadOnlyMount : 0, $"size={kilobytes}k") != 0) return null;
        mounts.Add(at);
        return at;
    }

    /// <summary>Runs the program's entry on the folder; its exit code and what it wrote to standard error.</summary>
    static (int code, string error) Run(string dataDir)
    {
        var error = new StringWriter();
        using (ToolOutput.Capture(TextWriter.Null, error)) return (Program.Main(new[] { "--headless", "--frames", "1", "--data-dir", dataDir }), error.ToString());
    }

    static void AssertStopsWithOneLine(string dataDir, string says)
    {
        var (code, error) = Run(dataDir);
        Assert.NotEqual(0, code);
        var lines = error.TrimEnd().Split('\n');
        Assert.Single(lines);
        Assert.Contains("data folder", lines[0]);
        Assert.Contains(says, lines[0]);
        Assert.DoesNotContain("   at ", error);
    }

    [Fact]
    public void APathThatCannotBeAFolderStopsTheStart()
    {
        string file = Path.Combine(root, "a-file");
        File.WriteAllText(file, "not a folder");
        AssertStopsWithOneLine(Path.Combine(file, "data"), "cannot be created");
    }

    [Fact]
    public void AReadOnlyFolderStopsTheStartAndLeavesNothingBehind()
    {
        string? dir = MountTmpfs("read-only", 64, readOnly: true);
        if (dir is null)
        {
            // Without mounting, a folder without write permission; root writes anyway, so the case says nothing there.
            if (OperatingSystem.IsWindows() || Environment.UserName == "root") return;
            dir = Path.Combine(root, "read-only");
            Directory.CreateDirectory(dir);
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }
        AssertStopsWithOneLine(dir, "cannot be written");
        Assert.Empty(Directory.GetFileSystemEntries(dir));
    }

    [Fact]
    public void AFullDiskStopsTheStart()
    {
        string? dir = MountTmpfs("full", 256, readOnly: false);
        if (dir is null) return; // no small disk to fill without mounting one
        using (var fill = new FileStream(Path.Combine(dir, "filler"), FileMode.Create))
        {
            var block = new byte[4096];
            try { while (true) fill.Write(block); }
            catch (IOException) { }
        }
        AssertStopsWithOneLine(dir, "cannot be written");
        Assert.Single(Directory.GetFileSystemEntries(dir));
    }

    [Fact]
    public void AUsableFolderPassesTheCheckAndKeepsNoProbe()
    {
        string dir = Path.Combine(root, "fine", "nested");
        Assert.Null(DataFolder.Problem(dir));
        Assert.Empty(Directory.GetFileSystemEntries(dir));
    }

    public void Dispose()
    {
        foreach (var m in mounts) umount2(m, 2); // MNT_DETACH
        try
        {
            if (!OperatingSystem.IsWindows())
                foreach (var d in Directory.GetDirectories(root)) File.SetUnixFileMode(d, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(root, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
