namespace Galley.Engine.Core;

/// <summary>A component told when its object's collider first touches another collider.</summary>
public interface IContactHandler
{
    void OnContactBegin(SceneObject other);
}
