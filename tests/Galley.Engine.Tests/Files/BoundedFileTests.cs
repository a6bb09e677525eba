/*
 * Checks that BoundedFile.Read returns a file's exact bytes up to and including the limit, and
 * throws one byte past it. Each case writes its own uniquely named temporary file.
 */
using Galley.Engine.Files;

namespace Galley.Engine.Tests.Files;

public sealed class BoundedFileTests : IDisposable
{
    private readonly string _file = Path.Combine(Path.GetTempPath(), "galley-bounded-" + Guid.NewGuid().ToString("N"));

    // The first buffer follows the size the file system gives; a file past it is still read whole.
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(4096)]
    [InlineData(70_000)]
    [InlineData(300_000)]
    public void A_file_up_to_the_limit_is_read_whole(int length)
    {
        var bytes = new byte[length];
        // Seeding with the length makes each case repeatable, and varied bytes reveal a lost or
        // shifted block that zeros would hide.
        new Random(length).NextBytes(bytes);
        File.WriteAllBytes(_file, bytes);

        Assert.Equal(bytes, BoundedFile.Read(_file, 300_000));
    }

    [Fact]
    public void A_file_one_byte_past_the_limit_is_refused()
    {
        File.WriteAllBytes(_file, new byte[70_001]);

        var e = Assert.Throws<RefusedFileException>(() => BoundedFile.Read(_file, 70_000));
        Assert.Contains("larger than", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// File.Delete does not throw if the file was never written.
    /// </summary>
    public void Dispose() => File.Delete(_file);
}
