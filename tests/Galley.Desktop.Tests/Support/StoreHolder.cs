using System.Diagnostics;

namespace Galley.Desktop.Tests.Support;

/// <summary>
/// Another process with the progress store of a data folder open (tests/Galley.PrefsKiller --hold): it holds
/// the folder as a running game does, and saves keys when told.
/// </summary>
internal sealed class StoreHolder : IDisposable
{
    private readonly Process _process;
    private readonly Task<string> _errors;

    public StoreHolder(string dataFolder)
    {
        _process = GameProcess.Launch(GameProcess.StoreHolderProgram, [dataFolder, "--hold"]);
        _errors = _process.StandardError.ReadToEndAsync();
        Assert.Equal("ready", NextLine());
    }

    public int Pid => _process.Id;

    /// <summary>Sets a key and waits for its save; false when the store could not save it.</summary>
    public bool Save(string key, int value)
    {
        _process.StandardInput.WriteLine($"set {key} {value}");
        _process.StandardInput.Flush();
        return NextLine() == "saved";
    }

    /// <summary>Closes the store and ends the process; what it logged.</summary>
    public string Close()
    {
        _process.StandardInput.Close();
        Assert.True(_process.WaitForExit(TimeSpan.FromSeconds(30)), "the store holder did not end");
        Assert.Equal(0, _process.ExitCode);
        return _errors.Result;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }

        _process.Dispose();
    }

    private string? NextLine()
    {
        var line = _process.StandardOutput.ReadLineAsync();
        Assert.True(line.Wait(TimeSpan.FromSeconds(30)), "the store holder did not answer");
        return line.Result;
    }
}
