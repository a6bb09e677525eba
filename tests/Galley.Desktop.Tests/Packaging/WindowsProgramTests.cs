/*
 * Runs a real dotnet build of the desktop project for win-x64 and inspects the resulting
 * galley.exe with PeFile. Nothing in the exe is run, so the check does not need Windows. The test
 * needs the source tree above its own output folder, and Dispose deletes what was built.
 */
using System.Diagnostics;

namespace Galley.Desktop.Tests.Packaging;

/// <summary>
/// The Windows program as the build makes it for a parent: windowed, with the game's icon. Built here for
/// Windows into a folder of its own, as a publish for Windows builds it.
/// </summary>
public sealed class WindowsProgramTests : IDisposable
{
    private readonly string _artifacts = Directory.CreateTempSubdirectory("galley-winbuild-").FullName;

    [Fact]
    public async Task The_windows_program_opens_no_console_and_carries_the_icon()
    {
        var project = Path.Combine(SourceRoot(), "src", "Galley.Desktop", "Galley.Desktop.csproj");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { "build", project, "-c", "Debug", "-r", "win-x64", "--self-contained", "false", "-nologo", "-v", "q" })
        {
            start.ArgumentList.Add(argument);
        }

        // Sends the build's output to the temporary folder, where the exe is looked for below.
        start.Environment["GALLEY_ARTIFACTS"] = _artifacts;
        using var build = Process.Start(start)!;
        // Both streams are read to the end before waiting, since a full pipe would stall the
        // build. The text becomes the failure message.
        var said = await Task.WhenAll(build.StandardOutput.ReadToEndAsync(), build.StandardError.ReadToEndAsync());
        await build.WaitForExitAsync();
        Assert.True(build.ExitCode == 0, string.Concat(said));

        // Single fails the test if the build left no galley.exe or more than one.
        var exe = Directory.EnumerateFiles(Path.Combine(_artifacts, "bin"), "galley.exe", SearchOption.AllDirectories).Single();
        var pe = new PeFile(File.ReadAllBytes(exe));
        Assert.Equal(PeFile.WindowedSubsystem, pe.Subsystem);
        Assert.Contains(PeFile.IconGroup, pe.ResourceTypes());
    }

    private static string SourceRoot()
    {
        // Climbs from the test output folder until a folder holds Galley.sln; past the drive's
        // root Parent is null and the loop ends.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Galley.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("the source tree is not above the tests");
    }

    public void Dispose() => Directory.Delete(_artifacts, recursive: true);
}
