namespace SirenRush.Engine;

/// <summary>A Jitter shape that knows the collider it stands for, so filters and queries reach the scene object.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}
