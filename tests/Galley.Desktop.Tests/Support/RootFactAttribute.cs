/*
 * Decides, while the attribute is built, whether a test can run: Skip gets a reason or stays
 * unset. Without root the test is skipped at once. With root, "mount" is settled by really
 * mounting a tmpfs, and any other need is taken as a program name and looked up in /usr/bin and
 * /bin.
 */
using System.Diagnostics;

namespace Galley.Desktop.Tests.Support;

/// <summary>
/// A test that needs root: to act as another user (setpriv) or to mount a small file system. Skipped,
/// with the reason, where that is not possible.
/// </summary>
public sealed class RootFactAttribute : FactAttribute
{
    /// <summary>
    /// Tried at most once per process, and only when a privileged run meets a "mount" test; null
    /// means the mount worked.
    /// </summary>
    private static readonly Lazy<string?> MountProblem = new(() => TryMount());

    public RootFactAttribute(string needs)
    {
        if (!Environment.IsPrivilegedProcess)
        {
            Skip = "needs root, to " + (needs == "mount" ? "mount a small file system" : "act as another user");
        }
        else if (needs == "mount" && MountProblem.Value is { } problem)
        {
            Skip = "cannot mount a tmpfs here: " + problem;
        }
        else if (needs != "mount" && !File.Exists("/usr/bin/" + needs) && !File.Exists("/bin/" + needs))
        {
            Skip = $"needs {needs} to act as another user";
        }
    }

    public static int Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>
    /// Gives null on success, else the text that ends the Skip reason. A missing mount program
    /// makes Process.Start throw, which the catch turns into a reason too.
    /// </summary>
    private static string? TryMount()
    {
        var folder = Directory.CreateTempSubdirectory("galley-mount-").FullName;
        try
        {
            if (Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", folder) != 0)
            {
                return "mount -t tmpfs failed (no privilege in this container?)";
            }

            Run("umount", folder);
            return null;
        }
        catch (Exception e)
        {
            return e.Message;
        }
        finally
        {
            Directory.Delete(folder);
        }
    }
}
