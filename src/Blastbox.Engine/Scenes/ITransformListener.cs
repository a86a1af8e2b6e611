namespace Blastbox.Engine.Scenes;

/// <summary>Something that must follow when code moves a transform (a rigid body).</summary>
internal interface ITransformListener
{
    void TransformChanged(Transform transform);
}
