/*
 * Tests marks that lie on surfaces: decals that fade and remove themselves, and contact shadows
 * cast on whatever collider is below. Both are driven by stepping a TestHost, and the shadow is
 * worked out anew from the object's position at a step, so a move needs a step before it is
 * checked.
 */
using System.Numerics;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Testing;

namespace Blastbox.Engine.Tests.Rendering;

public class SurfaceMarkTests
{
    [Fact]
    public void A_decal_shows_fully_then_fades_over_its_last_seconds_and_removes_its_object()
    {
        Decal decal = null!;
        using var t = new TestHost(s => decal = s.Add(new SceneObject("Mark")).Add<Decal>(d => { d.Lifetime = 3; d.FadeTime = 2; }));
        // The fade fills the last 2 of 3 seconds, so strength stays 1 until 1 s. At 2 s it is (3 -
        // 2) / 2 = 0.5, and past 3 s the object is gone.
        t.StepSeconds(0.5f);
        Assert.Equal(1, decal.Strength);
        t.StepSeconds(1.5f);
        Assert.Equal(0.5f, decal.Strength, 0.05f);
        t.StepSeconds(1.1f);
        Assert.True(decal.SceneObject.IsDestroyed);
        Assert.Empty(t.Scene.Tracked<Decal>());
    }

    [Fact]
    public void A_contact_shadow_lies_on_the_surface_below_darkest_at_rest_fading_with_height_and_none_over_nothing()
    {
        ContactShadow shadow = null!;
        using var t = new TestHost(s =>
        {
            var floor = s.Add(new SceneObject("Floor"));
            // A box 1 high centred at -0.5 has its top at y = 0, where the shadow must land.
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.Add<BoxCollider>(b => b.Size = new Vector3(20, 1, 20));
            var crate = s.Add(new SceneObject("Crate"));
            crate.Transform.Position = new Vector3(2, 0.5f, 3);
            crate.Add<BoxCollider>();
            // Bottom is the distance from the centre down to the underside: with the crate at 0.5
            // the gap to the floor is 0 and the shadow has its full darkness.
            shadow = crate.Add<ContactShadow>(c => { c.Size = 1.4f; c.Bottom = 0.5f; c.MaxHeight = 4; c.Darkness = 0.6f; });
        });
        t.Step();
        Assert.True(shadow.Visible);
        Assert.Equal(new Vector3(2, 0, 3), shadow.Point, new Vector3Comparer(1e-3f));
        Assert.Equal(Vector3.UnitY, shadow.Normal, new Vector3Comparer(1e-3f));
        Assert.Equal(0.6f, shadow.Opacity, 0.01f);
        Assert.Equal(1.4f, shadow.Width, 0.01f);

        // The underside is at 2.5 - 0.5 = 2, half of MaxHeight, so opacity is 0.6 × (1 - 2 / 4) =
        // 0.3. The shadow also widens as it rises.
        shadow.Transform.Position = new Vector3(2, 2.5f, 3);   // 2 units up: half the fade
        t.Step();
        Assert.Equal(0.3f, shadow.Opacity, 0.01f);
        Assert.True(shadow.Width > 1.4f);

        // Here the gap is 6 - 0.5 = 5.5, more than the 4 it reaches.
        shadow.Transform.Position = new Vector3(2, 6, 3);      // beyond its reach
        t.Step();
        Assert.False(shadow.Visible);
        shadow.Transform.Position = new Vector3(50, 0.5f, 3);  // off the floor's edge
        t.Step();
        Assert.False(shadow.Visible);
    }

    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and equal values need equal hashes, so one
        /// constant hash serves them all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
