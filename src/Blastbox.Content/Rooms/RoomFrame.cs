using System.Numerics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Hud;

namespace Blastbox.Content.Rooms;

/// <summary>
/// What every room puts round its play: the opening dialog, the lost-connection dialog, the touch
/// overlay, and the camera that circles the room behind the dialog until a game begins.
/// </summary>
public static class RoomFrame
{
    public static void Add(Scene scene, string title, SceneObject hub, Vector3 viewCentre, float viewRadius, float viewHeight,
        float fieldOfView, float farClip, float viewSpeed = 6)
    {
        scene.Add(OpeningDialog.Build(title, hub));
        scene.Add(ConnectionLostDialog.Build(hub));
        MobileOverlay.Add(scene);

        var overview = scene.Add(new SceneObject("OverviewCamera"));
        overview.Add<Camera>(c => { c.FieldOfView = fieldOfView; c.FarClip = farClip; });
        overview.Add<OverviewCamera>(o => { o.centre = viewCentre; o.radius = viewRadius; o.height = viewHeight; o.speed = viewSpeed; });
    }
}
