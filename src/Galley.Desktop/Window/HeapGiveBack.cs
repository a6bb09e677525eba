using Galley.Desktop.Pictures;
using Galley.Desktop.Platform.Linux;
using Galley.Engine.Diagnostics;

namespace Galley.Desktop.Window;

/// <summary>
/// Gives the heaps' garbage back to the system after the work that leaves it behind: the start's loading, once
/// the first frame is shown, and the reading of what a new screen needs, once it is over. Steady frames
/// allocate nothing, so no collection would come by itself, and the C heap keeps the room of a released
/// screen's textures unless asked. A pause of a few milliseconds, once a burst; each is logged with the
/// memory the game then holds.
/// </summary>
internal sealed class HeapGiveBack(PictureStreamer pictures, GameLog log)
{
    private bool _burst;

    /// <summary>Just after the screen's pictures changed: the room the released ones leave goes back at once, so the new ones never stack on it.</summary>
    public void BurstBegun()
    {
        _burst = true;
        CHeap.GiveBack();
    }

    public void AfterBurst(bool over)
    {
        if (_burst && over)
        {
            _burst = false;
            Now();
        }
    }

    public void Now()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        CHeap.GiveBack();
        log.Write($"window: pictures settled: {pictures.Count} on the graphics card ({pictures.Bytes / 1048576.0:0.0} MB), "
            + $"resident {Environment.WorkingSet / 1048576.0:0.0} MB, managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MB");
    }
}
