namespace Galley.Desktop.Art;

/// <summary>
/// Gives the managed heap's garbage back to the system at once. Frames allocate nothing, so no collection
/// would come by itself, and reading pictures, above all drawing SVGs, leaves megabytes of it behind.
/// A pause of a few milliseconds, so only after a burst of such work.
/// </summary>
internal static class ManagedGarbage
{
    public static void GiveBack() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
}
