namespace Galley.Engine.Core;

/// <summary>A component told when its object is destroyed (to release what it holds outside the scene).</summary>
public interface IDestroyListener
{
    void OnDestroyed();
}
