/*
 * Checks how LightSelection picks a limited number of point lights for an eye position. Select
 * fills the caller's two arrays with the chosen lights and their weights, strongest first, and
 * returns how many it found. The lights come from the scene's tracked list, so stepping the scene
 * lets a fading light run out between two selections.
 */
using System.Numerics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Testing;

namespace Blastbox.Engine.Tests.Rendering;

public class LightSelectionTests
{
    [Fact]
    public void The_strongest_lights_for_the_eye_are_chosen_strongest_first_and_faded_ones_never()
    {
        using var t = new TestHost(scene =>
        {
            for (int i = 0; i < 12; i++)
            {
                var o = scene.Add(new SceneObject("Light" + i));
                o.Transform.Position = new Vector3(0, 0, 10 + i * 10);                 // further and further away
                // Intensity and range are equal, so distance alone sets the order. Only the first
                // light fades; a FadeTime of 0 leaves the others burning.
                o.Add<PointLight>(l => { l.Intensity = 1; l.Range = 20; l.FadeTime = i == 0 ? 0.5f : 0; });
            }
        });
        // Both arrays are reused for the second selection, which overwrites all eight places.
        var chosen = new PointLight[LightSelection.MaxLights];
        var weights = new float[LightSelection.MaxLights];
        var lights = t.Scene.Tracked<PointLight>();
        Assert.Equal(8, LightSelection.Select(lights, Vector3.Zero, chosen, weights));
        // Light7 is 80 units away with a range of 20, so an eye outside a light's range does not
        // rule that light out.
        Assert.Equal(new[] { "Light0", "Light1", "Light2", "Light3", "Light4", "Light5", "Light6", "Light7" }, chosen.Select(l => l.SceneObject.Name));

        t.StepSeconds(0.6f);                                                          // the first one's flash is over
        Assert.Equal(0, lights[0].CurrentIntensity);
        Assert.Equal(8, LightSelection.Select(lights, Vector3.Zero, chosen, weights));
        Assert.Equal("Light1", chosen[0].SceneObject.Name);
        // With Light0 at zero intensity the rest move up one place, and Light8 takes the last.
        Assert.Equal("Light8", chosen[7].SceneObject.Name);
        Assert.True(weights.Zip(weights.Skip(1)).All(p => p.First >= p.Second));
    }

    [Theory]
    [InlineData(0, true)]       // no cull distance: chosen however far
    [InlineData(60, true)]
    [InlineData(50.5f, true)]   // the eye just within it
    [InlineData(49.5f, false)]
    public void A_light_with_a_cull_distance_is_passed_over_once_the_eye_lies_farther_off(float cull, bool chosen)
    {
        using var t = new TestHost(scene =>
        {
            var o = scene.Add(new SceneObject("Far"));
            // The distance is √(30² + 40²) = 50, so cull distances of 50.5 and 49.5 fall just
            // either side of it.
            o.Transform.Position = new Vector3(0, 30, 40);                                // 50 from the eye
            o.Add<PointLight>(l => { l.Range = 20; l.CullDistance = cull; });
        });
        var found = new PointLight[LightSelection.MaxLights];
        Assert.Equal(chosen ? 1 : 0, LightSelection.Select(t.Scene.Tracked<PointLight>(), Vector3.Zero, found, new float[LightSelection.MaxLights]));
    }
}
