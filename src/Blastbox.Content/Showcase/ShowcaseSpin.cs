using System.Numerics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Content.Showcase;

/// <summary>Turns its object about the vertical axis (and a little about X) on game time.</summary>
public sealed class ShowcaseSpin : Component
{
    public float degreesPerSecond = 30;

    protected override void Update()
    {
        float a = degreesPerSecond * Time.DeltaTime * MathF.PI / 180;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a) * Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, a * 0.3f);
    }
}
