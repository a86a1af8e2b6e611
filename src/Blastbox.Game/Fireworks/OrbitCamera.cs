using System.Numerics;
using Blastbox.Engine.Input;
using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Fireworks;

/// <summary>
/// A free camera that circles a point over the floor: a middle-button drag or the arrow keys turn
/// it around and tip it up and down, the wheel moves it closer or further. Runs on real time, so
/// a frozen world can be looked at from every side too.
/// </summary>
public sealed class OrbitCamera : Component
{
    public Vector3 target = new(0, 4, 6);
    public float distance = 22;
    public float minDistance = 6, maxDistance = 70;
    /// <summary>Degrees: yaw about the vertical (0 looks along +Z), pitch above the horizontal.</summary>
    public float yaw, pitch = 8;
    public float minPitch = -8, maxPitch = 80;
    /// <summary>Degrees per pixel of middle drag, degrees per second of arrow key.</summary>
    public float dragSpeed = 0.3f, keySpeed = 70;
    /// <summary>Share of the distance each wheel notch moves.</summary>
    public float zoomStep = 0.12f;
    /// <summary>The view looks past the target by this many degrees upwards, towards the sky.</summary>
    public float lookUp = 14;

    protected override void Start() => Apply();

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (Input.GetKey(KeyCode.Mouse2))
        {
            yaw += Input.MouseDelta.X * dragSpeed;
            pitch -= Input.MouseDelta.Y * dragSpeed;
        }
        yaw += Axis(KeyCode.RightArrow, KeyCode.LeftArrow) * keySpeed * dt;
        pitch += Axis(KeyCode.UpArrow, KeyCode.DownArrow) * keySpeed * dt;
        if (Input.MouseWheel != 0) distance *= MathF.Pow(1 - zoomStep, Input.MouseWheel);
        Apply();
    }

    float Axis(KeyCode positive, KeyCode negative) => (Input.GetKey(positive) ? 1 : 0) - (Input.GetKey(negative) ? 1 : 0);

    void Apply()
    {
        pitch = Math.Clamp(pitch, minPitch, maxPitch);
        distance = Math.Clamp(distance, minDistance, maxDistance);
        yaw %= 360;
        var orbit = Rotations.Euler(pitch, yaw, 0);
        var position = target - Vector3.Transform(Vector3.UnitZ, orbit) * distance;
        Transform.SetPositionAndRotation(position, Rotations.Euler(pitch - lookUp, yaw, 0));
    }
}
