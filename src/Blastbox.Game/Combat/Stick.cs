using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Combat;

/// <summary>Keeps its object at the followed object's position; stays put once that object is gone.</summary>
public sealed class Stick : Component
{
    /// <summary>The followed object (set at run time).</summary>
    public SceneObject? stickObject;

    public void StartStick(SceneObject? in_object) => stickObject = in_object;

    protected override void Update()
    {
        if (stickObject.Exists()) Transform.Position = stickObject.Transform.Position;
    }
}
