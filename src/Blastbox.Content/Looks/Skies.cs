using System.Numerics;
using Blastbox.Engine.Rendering;

namespace Blastbox.Content.Looks;

/// <summary>
/// Skies and light for a scene, each setting every field of the scene's render settings it
/// relies on: <c>Skies.Day(scene.Rendering)</c>, then change what the room wants different.
/// </summary>
public static class Skies
{
    /// <summary>A bright afternoon: a high sun to the south-west, drifting clouds, blue haze in the distance.</summary>
    public static void Day(RenderSettings look)
    {
        look.Background = new Color(0.72f, 0.8f, 0.9f);
        look.SkyTop = new Color(0.2f, 0.42f, 0.8f);
        look.SkyBottom = new Color(0.5f, 0.52f, 0.55f);
        look.LightDirection = new Vector3(-0.45f, -1f, 0.35f);
        look.LightColor = new Color(1f, 0.94f, 0.82f);
        look.SunSize = 2.6f;
        look.SunColor = new Color(1f, 0.96f, 0.82f);
        look.Ambient = new Color(0.4f, 0.46f, 0.56f);
        look.GroundAmbient = new Color(0.46f, 0.42f, 0.37f);   // sunlit ground bounces light into undersides
        look.FillDirection = new Vector3(0.5f, -0.25f, -0.4f);
        look.FillColor = new Color(0.2f, 0.21f, 0.25f);
        look.Clouds = 0.5f;
        look.CloudColor = new Color(1f, 1f, 1f);
        look.CloudSpeed = 0.4f;
        look.Stars = 0;
        look.Fog = true;
        look.FogColor = look.Background;
    }

    /// <summary>Evening: a low orange sun on the horizon, the first stars overhead, warm light and long glow.</summary>
    public static void Dusk(RenderSettings look)
    {
        look.Background = new Color(0.95f, 0.55f, 0.32f);
        look.SkyTop = new Color(0.08f, 0.1f, 0.28f);
        look.SkyBottom = new Color(0.2f, 0.14f, 0.16f);
        look.LightDirection = new Vector3(-0.45f, -0.14f, -0.88f);
        look.LightColor = new Color(1f, 0.66f, 0.38f);
        look.SunSize = 4f;
        look.SunColor = new Color(1f, 0.72f, 0.4f);
        look.Ambient = new Color(0.3f, 0.3f, 0.44f);
        look.GroundAmbient = new Color(0.32f, 0.24f, 0.22f);
        look.FillDirection = new Vector3(0.2f, -0.4f, 1f);
        look.FillColor = new Color(0.26f, 0.24f, 0.34f);
        look.Clouds = 0.28f;
        look.CloudColor = new Color(1f, 0.7f, 0.6f);
        look.CloudSpeed = 0.2f;
        look.Stars = 0.6f;
        look.Fog = true;
        look.FogColor = look.Background;
    }

    /// <summary>A clear night: stars, cool moonlight, no sun in the sky.</summary>
    public static void Night(RenderSettings look)
    {
        look.Background = new Color(0.08f, 0.1f, 0.2f);
        look.SkyTop = new Color(0.01f, 0.015f, 0.05f);
        look.SkyBottom = new Color(0.03f, 0.03f, 0.05f);
        look.LightDirection = new Vector3(0.3f, -0.8f, 0.5f);
        look.LightColor = new Color(0.36f, 0.42f, 0.6f);
        look.SunSize = 0;
        look.Ambient = new Color(0.2f, 0.22f, 0.34f);
        look.GroundAmbient = new Color(0.2f, 0.19f, 0.24f);
        look.FillDirection = new Vector3(-0.4f, -0.3f, -0.6f);
        look.FillColor = new Color(0.14f, 0.13f, 0.18f);
        look.Clouds = 0;
        look.Stars = 1;
        look.Fog = true;
        look.FogColor = look.Background;
    }
}
