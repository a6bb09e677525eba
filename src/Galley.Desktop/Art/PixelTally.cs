namespace Galley.Desktop.Art;

/// <summary>How many pictures' pixels are held now: those made for one owner and not yet disposed.</summary>
public sealed class PixelTally
{
    private int _live;

    public int Live => Volatile.Read(ref _live);

    internal void Add() => Interlocked.Increment(ref _live);

    internal void Remove() => Interlocked.Decrement(ref _live);
}
