/*
 * Reads macOS minimums back from MachOFixture's files, for single and universal binaries, and
 * expects null wherever no answer can be found.
 */
using Galley.Packaging;

namespace Galley.Desktop.Tests.Packaging;

public sealed class MachOMinimumTests
{
    [Fact]
    public void The_minimum_is_read_from_the_slice_of_the_processor_asked()
    {
        var universal = MachOFixture.Fat(MachOFixture.X64(10, 13), MachOFixture.Arm64(15, 2));

        Assert.Equal((12, 0), MachOMinimum.Read(MachOFixture.Arm64(12, 0), MachOMinimum.Arm64));
        Assert.Equal((15, 2), MachOMinimum.Read(universal, MachOMinimum.Arm64));
        Assert.Equal((10, 13), MachOMinimum.Read(universal, MachOMinimum.X64));
    }

    [Fact]
    public void A_file_that_is_not_a_program_or_is_cut_short_names_no_minimum()
    {
        // Forty bytes keep the header and the table entry, which end at 28, but not the slice it
        // points to at 64.
        var cut = MachOFixture.Fat(MachOFixture.Arm64(15, 0))[..40];

        Assert.Null(MachOMinimum.Read("{\"runtimeOptions\":{}}"u8, MachOMinimum.Arm64));
        Assert.Null(MachOMinimum.Read(cut, MachOMinimum.Arm64));
        Assert.Null(MachOMinimum.Read(MachOFixture.Fat(MachOFixture.X64(11, 0)), MachOMinimum.Arm64));
        // Cut inside the load command, before its version at byte 44.
        Assert.Null(MachOMinimum.Read(MachOFixture.Arm64(15, 0)[..40], MachOMinimum.Arm64));
    }
}
