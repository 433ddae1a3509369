namespace Eggway.Platform;

/// <summary>Base of the 2D colliders; the physics system reports trigger contacts with them.</summary>
public abstract partial class Collider2D : Component
{
}
