namespace Galley.Desktop.Audio;

/// <summary>Opens an output, or says why it could not.</summary>
internal delegate ISoundSink? SoundSinkOpener(out string reason);

/// <summary>
/// Which output plays the game: the sound server's own stream where a server answers (its buffer is the
/// game's to size, so a busy machine does not break the sound), else the window library's device. Falling
/// back costs one line; with no output at all, the single line says so.
/// </summary>
internal static class SoundOutputChoice
{
    /// <param name="server">The sound server's stream; null where there is none to ask (Windows, macOS).</param>
    /// <param name="windowLibrary">The window library's device.</param>
    public static ISoundSink? Open(SoundSinkOpener? server, SoundSinkOpener windowLibrary, Action<string> log)
    {
        var serverReason = "";
        if (server?.Invoke(out serverReason) is { } stream)
        {
            return stream;
        }

        if (windowLibrary(out var reason) is not { } device)
        {
            log($"audio: {reason}; the game runs silent");
            return null;
        }

        if (server is not null)
        {
            log($"audio: {serverReason}; the window library's sound output plays instead");
        }

        return device;
    }
}
