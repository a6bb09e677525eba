using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Galley.Desktop.Art;

/// <summary>
/// The game's side of its drawing process: starts this program again with <c>--draw-pictures</c>, asks it for
/// the pictures the game needs now and hears when the whole cache is drawn. Any fault of that process (it
/// cannot start, it ends, it stops answering) only means the game draws its pictures itself again.
/// </summary>
public sealed class PictureDrawingProcess : IRasterDrawer, IDisposable
{
    public const string Option = "--draw-pictures";

    // Far longer than any picture takes; a process that has stopped answering is given up.
    private static readonly TimeSpan AnswerWait = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan EndWait = TimeSpan.FromSeconds(2);

    private readonly Process? _process;
    private readonly TextWriter _requests;
    private readonly ConcurrentDictionary<long, TaskCompletionSource<bool>> _waiting = new();
    private readonly TaskCompletionSource _filled = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource _ended = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Lock _writing = new();
    private long _lastId;
    private volatile bool _gone;

    /// <param name="requests">The process's input.</param>
    /// <param name="answers">Its output, read on a thread of its own until it ends.</param>
    public PictureDrawingProcess(TextWriter requests, TextReader answers, Process? process = null)
    {
        _requests = requests;
        _process = process;
        new Thread(() => Listen(answers)) { IsBackground = true, Name = "drawing process answers" }.Start();
    }

    /// <summary>Done when the process has drawn every picture into the cache (never, if it ends first).</summary>
    public Task Filled => _filled.Task;

    /// <summary>The process's id, for the log (0 when there is none).</summary>
    public int Id => _process?.Id ?? 0;

    /// <summary>Done when the process has ended or been given up: nothing it answers is waited for any more.</summary>
    public Task Ended => _ended.Task;

    /// <summary>
    /// This program started again to fill the cache at that scale, or null when it cannot be (an unknown host
    /// program, or the start failed).
    /// </summary>
    public static PictureDrawingProcess? Start(float scale)
    {
        if (OwnProgram() is not { } start)
        {
            return null;
        }

        start.ArgumentList.Add(Option);
        start.ArgumentList.Add(scale.ToString("R", CultureInfo.InvariantCulture));
        start.RedirectStandardInput = true;
        start.RedirectStandardOutput = true;
        start.StandardInputEncoding = new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
        start.StandardOutputEncoding = start.StandardInputEncoding;
        start.UseShellExecute = false;
        try
        {
            var process = Process.Start(start);
            return process == null ? null : new PictureDrawingProcess(process.StandardInput, process.StandardOutput, process);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }

    public bool TryDraw(string svgPath, int width, int height, float scale)
    {
        var id = Interlocked.Increment(ref _lastId);
        var answer = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        var broken = false;
        // Under the lock that closing takes, so a request is either refused here or answered (by the process
        // or by its end).
        lock (_writing)
        {
            if (_gone || svgPath.Contains('\n'))
            {
                return false;
            }

            _waiting[id] = answer;
            try
            {
                _requests.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{id} {scale:R} {width} {height} {svgPath}"));
                _requests.Flush();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                broken = true;
            }
        }

        if (broken)
        {
            GiveUp();
        }

        var answered = answer.Task.Wait(AnswerWait) && answer.Task.Result;
        _waiting.TryRemove(id, out _);
        if (!answer.Task.IsCompleted)
        {
            GiveUp(); // it has stopped answering; whatever it still does, the game no longer waits for it
        }

        return answered;
    }

    /// <summary>Asks nothing more: the process answers what it was asked and ends.</summary>
    public void CloseInput()
    {
        _gone = true;
        lock (_writing)
        {
            try
            {
                _requests.Close();
            }
            catch (IOException)
            {
                // Its end is what was wanted.
            }
        }
    }

    /// <summary>
    /// Ends the process: what it was asked before is still answered while it ends, and it is given a moment
    /// to stop writing to the cache.
    /// </summary>
    public void Dispose()
    {
        CloseInput();
        // Its end is seen once its last answers are read.
        if (!_ended.Task.Wait(EndWait) && _process != null)
        {
            try
            {
                _process.Kill(entireProcessTree: true);
            }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
            {
                // Already gone.
            }
        }

        GiveUp();
        _process?.Dispose();
    }

    // The command that starts this very program: the built program itself, or the runtime with its file.
    private static ProcessStartInfo? OwnProgram()
    {
        var host = Environment.ProcessPath;
        var own = typeof(PictureDrawingProcess).Assembly;
        if (host == null)
        {
            return null;
        }

        var hostName = Path.GetFileNameWithoutExtension(host);
        if (string.Equals(hostName, own.GetName().Name, StringComparison.Ordinal))
        {
            return new ProcessStartInfo(host);
        }

        if (hostName == "dotnet" && own.Location is { Length: > 0 } file && own == System.Reflection.Assembly.GetEntryAssembly())
        {
            var start = new ProcessStartInfo(host);
            start.ArgumentList.Add(file);
            return start;
        }

        return null; // run inside another program (a test host): drawn in this process
    }

    private void Listen(TextReader answers)
    {
        try
        {
            while (answers.ReadLine() is { } line)
            {
                if (line == PictureDrawingServer.Filled)
                {
                    _filled.TrySetResult();
                    continue;
                }

                var parts = line.Split(' ');
                if (parts.Length == 2 && long.TryParse(parts[0], CultureInfo.InvariantCulture, out var id) && _waiting.TryGetValue(id, out var answer))
                {
                    answer.TrySetResult(parts[1] == PictureDrawingServer.Drawn);
                }
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Ended as the game closed it.
        }

        GiveUp();
    }

    private void GiveUp()
    {
        CloseInput();
        foreach (var answer in _waiting.Values)
        {
            answer.TrySetResult(false);
        }

        _ended.TrySetResult();
    }
}
