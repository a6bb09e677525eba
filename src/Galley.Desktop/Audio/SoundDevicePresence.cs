namespace Galley.Desktop.Audio;

/// <summary>
/// Whether this machine can have a sound device at all. On Linux the sound library probes every backend and
/// prints a page of errors when none answers, so a machine with no sound hardware and no sound server is
/// recognised first and the device is not opened.
/// </summary>
internal static class SoundDevicePresence
{
    public static bool Possible()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any())
        {
            return true;
        }

        if (Environment.GetEnvironmentVariable("PULSE_SERVER") != null)
        {
            return true;
        }

        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return runtimeDir != null
            && (Path.Exists(Path.Combine(runtimeDir, "pulse", "native")) || Path.Exists(Path.Combine(runtimeDir, "pipewire-0")));
    }
}
