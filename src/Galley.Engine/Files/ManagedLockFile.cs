namespace Galley.Engine.Files;

/// <summary>A lock file held as a file nobody else may open, the one lock every .NET system offers.</summary>
internal sealed class ManagedLockFile : ILockFile
{
    private readonly string _path;
    private FileStream? _held;

    public ManagedLockFile(string path)
    {
        _path = path;
        try
        {
            new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete).Dispose();
        }
        catch (IOException) when (File.Exists(path))
        {
            // There, and held: that is for TryLock to say.
        }
    }

    public bool TryLock()
    {
        try
        {
            _held ??= new FileStream(_path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return true;
        }
        catch (IOException) when (File.Exists(_path))
        {
            return false;
        }
    }

    public void Dispose() => _held?.Dispose();
}
