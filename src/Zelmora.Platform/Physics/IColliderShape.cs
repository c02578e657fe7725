namespace Zelmora.Platform.Physics;

/// <summary>A solver shape that knows the collider it stands for.</summary>
internal interface IColliderShape
{
    /// <summary>The collider, or null while the shape is out of the solver and kept for later.</summary>
    Collider? Owner { get; }
}
