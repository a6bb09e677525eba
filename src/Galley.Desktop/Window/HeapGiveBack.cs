namespace Galley.Desktop.Window;

/// <summary>
/// Gives the managed heap's garbage back to the system after the work that leaves it behind: the start's
/// loading, once the first frame is shown, and the reading of what a new screen needs, once it is over.
/// Steady frames allocate nothing, so no collection would come by itself. A pause of a few milliseconds,
/// once a burst.
/// </summary>
internal sealed class HeapGiveBack
{
    private bool _burst;

    public void BurstBegun() => _burst = true;

    public void AfterBurst(bool over)
    {
        if (_burst && over)
        {
            _burst = false;
            Now();
        }
    }

    public void Now() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
}
