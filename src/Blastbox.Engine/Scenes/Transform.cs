using System.Numerics;

namespace Blastbox.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent, with ordered children.
/// Axes: +X right, +Y up, +Z forward. World values are cached and refreshed when a parent moves.
/// </summary>
public sealed class Transform
{
    List<Transform>? children; // made with the first child: most objects have none
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Transform? parent;

    bool worldDirty = true;
    Vector3 worldPosition;
    Quaternion worldRotation = Quaternion.Identity;
    Vector3 worldScale = Vector3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    /// <summary>Told when code moves this transform, so a rigid body can follow (a teleport).</summary>
    internal ITransformListener? Listener { get; set; }

    public Transform? Parent => parent;

    public TransformChildren Children => new(children);

    public int ChildCount => children?.Count ?? 0;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Moved(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Normalized(value); Moved(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Moved(); }
    }

    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        set
        {
            localPosition = parent == null ? value : parent.InverseTransformPoint(value);
            Moved();
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            var q = Normalized(value);
            localRotation = parent == null ? q : Quaternion.Normalize(Quaternion.Conjugate(parent.Rotation) * q);
            Moved();
        }
    }

    /// <summary>World scale as the product of the local scales up the hierarchy (no skew).</summary>
    public Vector3 LossyScale { get { Refresh(); return worldScale; } }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Set position and rotation together (one notification).</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        var q = Normalized(rotation);
        if (parent == null)
        {
            localPosition = position;
            localRotation = q;
        }
        else
        {
            localPosition = parent.InverseTransformPoint(position);
            localRotation = Quaternion.Normalize(Quaternion.Conjugate(parent.Rotation) * q);
        }
        Moved();
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return worldPosition + Vector3.Transform(local * worldScale, worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        var p = Vector3.Transform(world - worldPosition, Quaternion.Conjugate(worldRotation));
        return new Vector3(Div(p.X, worldScale.X), Div(p.Y, worldScale.Y), Div(p.Z, worldScale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>World matrix (scale, then rotation, then translation) in System.Numerics form.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            Refresh();
            return Matrix4x4.CreateScale(worldScale) * Matrix4x4.CreateFromQuaternion(worldRotation) * Matrix4x4.CreateTranslation(worldPosition);
        }
    }

    /// <summary>Move under another parent (or to the root), keeping the world pose by default.</summary>
    public void SetParent(Transform? newParent, bool keepWorldPose = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be its own ancestor.");
        var pos = Position;
        var rot = Rotation;
        parent?.children!.Remove(this);
        parent = newParent;
        if (newParent != null) (newParent.children ??= new List<Transform>()).Add(this);
        if (keepWorldPose) SetPositionAndRotation(pos, rot);
        else Moved();
        SceneObject.OnParentChanged();
    }

    /// <summary>The direct child whose object has this name, or null.</summary>
    public Transform? Find(string childName)
    {
        foreach (var child in Children) if (child.SceneObject.Name == childName) return child;
        return null;
    }

    public Transform GetChild(int index) => Children[index];

    /// <summary>Physics writes the simulated pose back without telling itself about it.</summary>
    internal void SetWorldPoseSilently(Vector3 position, Quaternion rotation)
    {
        if (parent == null)
        {
            // The common case, once per awake body per step: set the cached world pose too.
            localPosition = worldPosition = position;
            localRotation = worldRotation = Normalized(rotation);
            worldScale = localScale;
            worldDirty = false;
            foreach (var child in Children) child.ParentMoved();
            return;
        }
        var listener = Listener;
        Listener = null;
        SetPositionAndRotation(position, rotation);
        Listener = listener;
        Refresh();
    }

    void Moved()
    {
        MarkDirty();
        Listener?.TransformChanged(this);
    }

    void MarkDirty()
    {
        if (worldDirty) return; // a dirty transform's whole subtree is dirty already
        worldDirty = true;
        foreach (var child in Children) child.ParentMoved();
    }

    void ParentMoved()
    {
        MarkDirty();
        Listener?.TransformChanged(this); // a body on a child follows its parent
    }

    void Refresh()
    {
        if (!worldDirty) return;
        if (parent == null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            worldPosition = parent.TransformPoint(localPosition);
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
            worldScale = parent.LossyScale * localScale;
        }
        worldDirty = false;
    }

    static Quaternion Normalized(Quaternion q)
    {
        float len = q.LengthSquared();
        return len > 1e-12f && float.IsFinite(len) ? Quaternion.Normalize(q) : Quaternion.Identity;
    }

    static float Div(float a, float b) => b == 0 ? 0 : a / b;
}
