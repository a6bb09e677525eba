/*
 * Checks DataFolderLog against real files in a temporary data folder. Open writes a heading with
 * the time it is given and returns a writer that the caller must dispose, or null where the log's
 * place is taken by something it must not write to.
 */
using Galley.Desktop.Platform.Windows;

namespace Galley.Desktop.Tests.Platform;

/// <summary>The log a windowed Windows program keeps in the data folder, where no terminal shows its lines.</summary>
public sealed class DataFolderLogTests : IDisposable
{
    /// <summary>
    /// A fixed time, so the heading lines can be compared word for word.
    /// </summary>
    private static readonly DateTime Now = new(2027, 1, 4, 9, 30, 0);

    private readonly string _data = Directory.CreateTempSubdirectory("galley-log-").FullName;

    private string LogPath => Path.Combine(_data, DataFolderLog.FileName);

    [Fact]
    public void Each_start_adds_its_lines_and_a_long_log_starts_over()
    {
        using (var first = DataFolderLog.Open(_data, Now)!)
        {
            first.WriteLine("galley: one");
        }

        using (var second = DataFolderLog.Open(_data, Now.AddMinutes(1))!)
        {
            second.WriteLine("galley: two");
        }

        Assert.Equal(["--- 2027-01-04 09:30:00", "galley: one", "--- 2027-01-04 09:31:00", "galley: two"], File.ReadAllLines(LogPath));

        // 2 << 20 is 2,097,152 characters, one byte each, which is long enough for the next start
        // to drop the old text.
        File.WriteAllText(LogPath, new string('x', 2 << 20));
        DataFolderLog.Open(_data, Now)!.Dispose();
        Assert.Equal(["--- 2027-01-04 09:30:00"], File.ReadAllLines(LogPath));
    }

    [Fact]
    public void A_log_that_is_a_link_or_a_folder_is_left_alone()
    {
        var outside = Path.Combine(_data, "outside.txt");
        File.WriteAllText(outside, "a parent's file");
        File.CreateSymbolicLink(LogPath, outside);

        Assert.Null(DataFolderLog.Open(_data, Now));
        // Null alone would not prove that the link's target was left unwritten.
        Assert.Equal("a parent's file", File.ReadAllText(outside));

        File.Delete(LogPath);
        Directory.CreateDirectory(LogPath);
        Assert.Null(DataFolderLog.Open(_data, Now));
    }

    public void Dispose() => Directory.Delete(_data, recursive: true);
}
