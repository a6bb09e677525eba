namespace Galley.Engine.Core;

/// <summary>A component that the pointer can drag. Calls reach it only while it is enabled.</summary>
public interface IDragHandler
{
    void OnDragBegin();

    void OnDragMove();

    void OnDragEnd();
}
