using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace Galley.Desktop.Platform.Linux;

/// <summary>
/// Keeps the display from blanking while the game plays, the desktop's way: the screen-saver service on
/// the session bus, else <c>xdg-screensaver reset</c> now and then; where there is neither, one line says so.
/// Asked for on the main thread; the asking is done on another, so a frame never waits for the desktop.
/// </summary>
internal sealed class DisplayKeepAwake : IKeepAwake
{
    private const string Application = "Galley";
    private static readonly TimeSpan ResetEvery = TimeSpan.FromSeconds(30);

    private readonly string? _busAddress;
    private readonly string _resetCommand;
    private readonly Action<string> _warn;
    private readonly object _gate = new();
    private Task _work = Task.CompletedTask;
    private bool _wanted;
    private bool _told;
    private Task<ScreenSaverBus?>? _bus;
    private uint? _cookie;
    private Timer? _resets;

    public DisplayKeepAwake(string? busAddress, Action<string> warn, string resetCommand = "xdg-screensaver")
    {
        _busAddress = busAddress;
        _resetCommand = resetCommand;
        _warn = warn;
    }

    public void Hold(bool playing)
    {
        lock (_gate)
        {
            if (playing == _wanted)
            {
                return;
            }

            _wanted = playing;
            _work = Then(_work, playing);
        }
    }

    // Out of Hold, which is asked every frame: a lambda there makes its closure on every call, changed or not.
    private Task Then(Task before, bool playing) => before.ContinueWith(_ => ApplyAsync(playing), TaskScheduler.Default).Unwrap();

    /// <summary>Done once the desktop has been told the last thing asked.</summary>
    internal Task Settled
    {
        get
        {
            lock (_gate)
            {
                return _work;
            }
        }
    }

    /// <summary>Lets the display sleep again and waits a moment for the desktop to hear it.</summary>
    public void Dispose()
    {
        Hold(false);
        Settled.Wait(TimeSpan.FromSeconds(1)); // faults were told already, in ApplyAsync
        _resets?.Dispose();
        if (_bus is { IsCompletedSuccessfully: true, Result: { } bus })
        {
            bus.Dispose();
        }
    }

    private async Task ApplyAsync(bool playing)
    {
        try
        {
            _bus ??= ScreenSaverBus.ConnectAsync(_busAddress);
            var bus = await _bus;
            if (bus != null && await ApplyOnBusAsync(bus, playing))
            {
                return;
            }

            if (!playing)
            {
                _resets?.Change(Timeout.Infinite, Timeout.Infinite);
            }
            else if (_resets != null)
            {
                _resets.Change(TimeSpan.Zero, ResetEvery);
            }
            else
            {
                _resets = StartResets();
            }
        }
        catch (Exception e)
        {
            // Whatever the desktop does, the game plays on.
            TellOnce($"display: cannot keep the display awake ({e.Message}); it may blank during play");
        }
    }

    private async Task<bool> ApplyOnBusAsync(ScreenSaverBus bus, bool playing)
    {
        try
        {
            if (playing && _cookie == null)
            {
                _cookie = await bus.InhibitAsync(Application, "a child is playing");
            }
            else if (!playing && _cookie is { } cookie)
            {
                _cookie = null;
                await bus.UnInhibitAsync(cookie);
            }

            return true;
        }
        catch (DBusExceptionBase)
        {
            return false; // no screen-saver service on this bus
        }
    }

    private Timer? StartResets()
    {
        if (!ResetScreenSaver())
        {
            TellOnce("display: no screen-saver service and no xdg-screensaver; the display may blank during play");
            return null;
        }

        return new Timer(_ =>
        {
            if (Volatile.Read(ref _wanted))
            {
                ResetScreenSaver();
            }
        }, null, ResetEvery, ResetEvery);
    }

    // Restarts the screen saver's countdown; false when there is no xdg-screensaver to do it.
    private bool ResetScreenSaver()
    {
        var start = new ProcessStartInfo(_resetCommand) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add("reset");
        try
        {
            using var process = Process.Start(start);
            process?.WaitForExit(TimeSpan.FromSeconds(5));
            return process != null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private void TellOnce(string line)
    {
        if (!_told)
        {
            _told = true;
            _warn(line);
        }
    }
}
