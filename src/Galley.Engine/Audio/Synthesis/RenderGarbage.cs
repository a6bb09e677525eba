namespace Galley.Engine.Audio.Synthesis;

/// <summary>
/// Rendering leaves its working buffers behind clip after clip, nearly all of them large objects, which the
/// collector gathers only in a full collection that steady rendering seldom brings, and gives back to the
/// system later still: a whole bank kept some 100 MB of them at its peak. A full collection that gives the
/// room back, every <see cref="Bytes"/> the rendering threads allocate, keeps that to a few tens of MB.
/// </summary>
internal sealed class RenderGarbage
{
    public const long Bytes = 32L << 20;

    private long _collectedAt = GC.GetTotalAllocatedBytes();

    /// <summary>Called from any rendering thread once a clip is finished.</summary>
    public void ClipFinished()
    {
        var allocated = GC.GetTotalAllocatedBytes();
        var last = Interlocked.Read(ref _collectedAt);
        if (allocated - last >= Bytes && Interlocked.CompareExchange(ref _collectedAt, allocated, last) == last)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
    }
}
