namespace Galley.Engine.Files;

/// <summary>
/// The file calls in use. They belong to the process, not to one game: every game in it reads through the
/// same system, so the host picks once, before anything is read.
/// </summary>
public static class SystemFiles
{
    private static ISystemFiles _current = new ManagedFiles();

    public static ISystemFiles Current => Volatile.Read(ref _current);

    public static void Use(ISystemFiles files) => Volatile.Write(ref _current, files);
}
