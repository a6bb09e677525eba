namespace Galley.Engine.Physics;

/// <summary>The grid cells a shape's bounds cover, inclusive.</summary>
internal readonly record struct CellRange(int MinX, int MinY, int MaxX, int MaxY)
{
    public long Count => ((long)MaxX - MinX + 1) * ((long)MaxY - MinY + 1);
}
