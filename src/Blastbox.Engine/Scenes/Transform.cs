using System.Buffers;
using System.Numerics;

namespace Blastbox.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent, with ordered children.
/// Axes: +X right, +Y up, +Z forward. A child's world values are cached and refreshed when a parent
/// moves; a root's are its local ones.
/// </summary>
public sealed class Transform
{
    // Rented from the shared pool with the first child (most objects have none) and handed back
    // once the object is removed.
    Transform[] children = [];
    int childCount;
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Transform? parent;
    WorldPose? world; // made when the transform first gets a parent

    sealed class WorldPose
    {
        public bool dirty = true;
        public Vector3 position;
        public Quaternion rotation = Quaternion.Identity;
        public Vector3 scale = Vector3.One;
    }

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    /// <summary>Told when code moves this transform, so a rigid body can follow (a teleport).</summary>
    internal ITransformListener? Listener { get; set; }

    public Transform? Parent => parent;

    public TransformChildren Children => new(children, childCount);

    public int ChildCount => childCount;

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
        get => parent == null ? localPosition : World().position;
        set
        {
            localPosition = parent == null ? value : parent.InverseTransformPoint(value);
            Moved();
        }
    }

    public Quaternion Rotation
    {
        get => parent == null ? localRotation : World().rotation;
        set
        {
            var q = Normalized(value);
            localRotation = parent == null ? q : Quaternion.Normalize(Quaternion.Conjugate(parent.Rotation) * q);
            Moved();
        }
    }

    /// <summary>World scale as the product of the local scales up the hierarchy (no skew).</summary>
    public Vector3 LossyScale => parent == null ? localScale : World().scale;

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

    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        var scale = LossyScale;
        var p = Vector3.Transform(point - Position, Quaternion.Conjugate(Rotation));
        return new Vector3(Div(p.X, scale.X), Div(p.Y, scale.Y), Div(p.Z, scale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>World matrix (scale, then rotation, then translation) in System.Numerics form.</summary>
    public Matrix4x4 WorldMatrix
    {
        get => Matrix4x4.CreateScale(LossyScale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
    }

    /// <summary>Move under another parent (or to the root), keeping the world pose by default.</summary>
    public void SetParent(Transform? newParent, bool keepWorldPose = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be its own ancestor.");
        var pos = Position;
        var rot = Rotation;
        parent?.RemoveChild(this);
        parent = newParent;
        if (newParent != null)
        {
            newParent.AddChild(this);
            world ??= new WorldPose();
            world.dirty = true;
        }
        if (keepWorldPose) SetPositionAndRotation(pos, rot);
        else Moved();
        SceneObject.OnParentChanged();
    }

    /// <summary>The direct child whose object has this name, or null.</summary>
    public Transform? Find(string childName)
    {
        for (int i = 0; i < childCount; i++)
            if (children[i].SceneObject.Name == childName) return children[i];
        return null;
    }

    public Transform GetChild(int index) => Children[index];

    /// <summary>Physics writes the simulated pose back without telling itself about it.</summary>
    internal void SetWorldPoseSilently(Vector3 position, Quaternion rotation)
    {
        if (parent == null)
        {
            // The common case, once per awake body per step.
            localPosition = position;
            localRotation = Normalized(rotation);
            for (int i = 0; i < childCount; i++) children[i].ParentMoved();
            return;
        }
        var listener = Listener;
        Listener = null;
        SetPositionAndRotation(position, rotation);
        Listener = listener;
    }

    void Moved()
    {
        MarkDirty();
        Listener?.TransformChanged(this);
    }

    void MarkDirty()
    {
        if (world != null && parent != null)
        {
            if (world.dirty) return; // a dirty transform's whole subtree is dirty already
            world.dirty = true;
        }
        for (int i = 0; i < childCount; i++) children[i].ParentMoved();
    }

    void ParentMoved()
    {
        MarkDirty();
        Listener?.TransformChanged(this); // a body on a child follows its parent
    }

    /// <summary>The cached world pose of a child, refreshed if a parent moved since.</summary>
    WorldPose World()
    {
        var w = world!;
        if (!w.dirty) return w;
        var p = parent!;
        w.position = p.TransformPoint(localPosition);
        w.rotation = Quaternion.Normalize(p.Rotation * localRotation);
        w.scale = p.LossyScale * localScale;
        w.dirty = false;
        return w;
    }

    void AddChild(Transform child)
    {
        if (childCount == children.Length)
        {
            var grown = ArrayPool<Transform>.Shared.Rent(Math.Max(4, childCount * 2));
            Array.Copy(children, grown, childCount);
            ReturnChildren();
            children = grown;
        }
        children[childCount++] = child;
    }

    void RemoveChild(Transform child)
    {
        int i = Array.IndexOf(children, child, 0, childCount);
        if (i < 0) return;
        childCount--;
        Array.Copy(children, i + 1, children, i, childCount - i);
        children[childCount] = null!;
    }

    /// <summary>A reused object's transform takes its fresh local pose; its children stay as they are (the same as the fresh tree's).</summary>
    internal void ResetFrom(Transform fresh)
    {
        localPosition = fresh.localPosition;
        localRotation = fresh.localRotation;
        localScale = fresh.localScale;
        Listener = null;
        if (fresh.world == null)
        {
            world = null;
            return;
        }
        world ??= new WorldPose();
        world.dirty = fresh.world.dirty;
        world.position = fresh.world.position;
        world.rotation = fresh.world.rotation;
        world.scale = fresh.world.scale;
    }

    /// <summary>The object has left its scene for good: its child array goes back to the pool.</summary>
    internal void ReleaseChildren()
    {
        ReturnChildren();
        children = [];
        childCount = 0;
    }

    void ReturnChildren()
    {
        if (children.Length == 0) return;
        Array.Clear(children, 0, childCount);
        ArrayPool<Transform>.Shared.Return(children);
    }

    static Quaternion Normalized(Quaternion q)
    {
        float len = q.LengthSquared();
        return len > 1e-12f && float.IsFinite(len) ? Quaternion.Normalize(q) : Quaternion.Identity;
    }

    static float Div(float a, float b) => b == 0 ? 0 : a / b;
}
