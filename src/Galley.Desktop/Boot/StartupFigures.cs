using System.Runtime;

namespace Galley.Desktop.Boot;

/// <summary>
/// What a start cost the runtime, for the log at the first frame: the methods compiled while the game ran
/// (those compiled ahead of time are not counted), and the collections with their pauses.
/// </summary>
public static class StartupFigures
{
    public static string Line() =>
        $"window: before the first frame {JitInfo.GetCompiledMethodCount()} methods compiled at run time "
        + $"({JitInfo.GetCompilationTime().TotalMilliseconds:0} ms on all threads), {GC.CollectionCount(0)} collections "
        + $"({GC.CollectionCount(1)} of the middle generation, {GC.CollectionCount(2)} full), "
        + $"{GC.GetTotalPauseDuration().TotalMilliseconds:0} ms paused, {GC.GetTotalAllocatedBytes() >> 20} MB allocated";
}
