namespace TankArena.Platform.Physics;

/// <summary>A collision shape on a scene object.</summary>
public abstract class Collider : Component
{
    // physics: SceneObject.Layer's setter calls OnLayerChanged on every collider of the object.
    internal void OnLayerChanged()
    {
    }
}
