namespace Galley.Engine.Physics;

/// <summary>The contact system's record of one collider: its world shape, its cells and the colliders it touches.</summary>
internal sealed class ContactState
{
    /// <summary>Live, with its shape entered in the grid.</summary>
    public bool InGrid;

    public WorldShape Shape;

    public bool HasHandler;

    public CellRange Cells;

    /// <summary>Covers too many cells to be entered in them; every query looks at it.</summary>
    public bool Large;

    /// <summary>The last query that met it, so a collider seen in several cells is tested once.</summary>
    public int QueryMark;

    /// <summary>Looked at again this frame, and in the list of colliders to test again.</summary>
    public bool Changed;

    public readonly List<Collider> Touching = new();
}
