namespace Eggway.Platform;

/// <summary>Base of the 2D colliders; the physics system reports trigger contacts with them.</summary>
public abstract partial class Collider2D : Component
{
    bool _isTrigger;
    Vector2 _offset;

    /// <summary>A trigger reports contacts and never pushes.</summary>
    public bool isTrigger { get => _isTrigger; set { _isTrigger = value; ShapeChanged(); } }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 offset { get => _offset; set { _offset = value; ShapeChanged(); } }

    /// <summary>The body this collider belongs to: on its own object or the nearest parent's.</summary>
    public Rigidbody2D? attachedRigidbody => gameObject.GetComponentInParent<Rigidbody2D>();

    /// <summary>True when the world point lies inside the shape.</summary>
    public virtual bool OverlapPoint(Vector2 worldPoint) => false;

    /// <summary>Called when size, offset or the trigger flag change, so the physics system rebuilds the shape.</summary>
    protected void ShapeChanged() => OnShapeChanged();

    partial void OnShapeChanged();
}

public sealed partial class BoxCollider2D : Collider2D
{
    Vector2 _size = Vector2.one;

    public Vector2 size { get => _size; set { _size = value; ShapeChanged(); } }
}

public sealed partial class CircleCollider2D : Collider2D
{
    float _radius = 0.5f;

    public float radius { get => _radius; set { _radius = value; ShapeChanged(); } }
}
