using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;

namespace Blastbox.Content.Arena;

/// <summary>Routes of waypoints that patrols fly, each point marked by a small glowing bead.</summary>
public static class RouteBuilder
{
    /// <summary>A closed route through the points in order: each leads to the next, the last back to the first.</summary>
    public static SceneObject[] Loop(Scene scene, IReadOnlyList<Vector3> at)
    {
        var points = new SceneObject[at.Count];
        for (int i = 0; i < points.Length; i++)
        {
            var point = scene.Add(new SceneObject("WayPoint") { Tag = Tags.WayPoint });
            point.Transform.Position = at[i];
            point.AddChild(Shapes.Visual("Marker", MeshShape.Sphere, Vector3.Zero, new Vector3(0.8f), new Color(1f, 0.9f, 0.4f), emissive: true));
            point.Add<WayPoint>();
            points[i] = point;
        }
        for (int i = 0; i < points.Length; i++)
        {
            var way = points[i].Get<WayPoint>()!;
            way.nextPoint = points[(i + 1) % points.Length];
            way.prevPoint = points[(i + points.Length - 1) % points.Length];
        }
        return points;
    }
}
