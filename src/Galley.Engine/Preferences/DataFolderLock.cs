using System.Diagnostics;
using Galley.Engine.Files;

namespace Galley.Engine.Preferences;

/// <summary>
/// The one claim a running game holds on its data folder, so that a second copy started on the same folder
/// cannot save its older view over the first one's progress. It is an advisory lock on <c>galley.lock</c>,
/// which the system drops when the process ends, however it ends. Stores of one process share it.
/// </summary>
internal sealed class DataFolderLock
{
    public const string FileName = "galley.lock";

    private static readonly Dictionary<string, DataFolderLock> Held = new(StringComparer.Ordinal);

    private readonly string _folder;
    private readonly IDisposable _handle;
    private int _users;

    private DataFolderLock(string folder, IDisposable handle)
    {
        _folder = folder;
        _handle = handle;
    }

    /// <summary>The folder's lock, or null with why it cannot be had (another copy has it, or the folder cannot be written).</summary>
    public static DataFolderLock? TryAcquire(string folder, out string? problem)
    {
        var key = Path.GetFullPath(folder);
        lock (Held)
        {
            problem = null;
            if (!Held.TryGetValue(key, out var held))
            {
                var handle = Open(Path.Combine(key, FileName), out problem);
                if (handle is null)
                {
                    return null;
                }

                held = new DataFolderLock(key, handle);
                Held[key] = held;
            }

            held._users++;
            return held;
        }
    }

    public void Release()
    {
        lock (Held)
        {
            if (--_users == 0)
            {
                Held.Remove(_folder);
                _handle.Dispose();
            }
        }
    }

    private static IDisposable? Open(string path, out string? problem)
    {
        problem = null;
        ILockFile file;
        try
        {
            file = SystemFiles.Current.OpenLockFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the data folder cannot be written ({e.Message})";
            return null;
        }

        try
        {
            // A copy that is just ending (or a process just starting another program) may hold it for a moment.
            // Timed on the steady clock: the wall clock may be anything, even past the last date it can hold.
            var since = Stopwatch.GetTimestamp();
            var locked = file.TryLock();
            while (!locked && Stopwatch.GetElapsedTime(since) < Patience)
            {
                Thread.Sleep(20);
                locked = file.TryLock();
            }

            if (locked)
            {
                return file;
            }

            problem = InUse;
        }
        catch (IOException e)
        {
            problem = $"the data folder cannot be locked ({e.Message})";
        }

        file.Dispose();
        return null;
    }

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(1);

    public const string InUse = "another copy of the game is using this data folder";
}
