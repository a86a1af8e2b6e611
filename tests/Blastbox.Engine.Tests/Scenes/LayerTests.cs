/*
 * Checks that layer names turn into numbers and bit masks, and which layers the default raycast
 * mask contains.
 */
using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Tests.Scenes;

public class LayerTests
{
    [Fact]
    public void Unknown_layer_name_yields_minus_one_and_sets_bit_31()
    {
        Assert.Equal(-1, Layers.NameToLayer("Ignore Raycast"));
        // An unknown name gives -1, and C# uses only the low five bits of a shift count, so 1 <<
        // -1 is 1 << 31, int.MinValue.
        Assert.Equal(int.MinValue, Layers.Mask("NoSuchLayer"));
        int mask = Layers.Mask("Default", "TransparentFX", "IgnoreRaycast", "Water", "UI", "PostProcessing", "MobileOnly", "Vfx");
        Assert.Equal((1 << 0) | (1 << 1) | (1 << 2) | (1 << 4) | (1 << 5) | (1 << 8) | (1 << 9) | (1 << 10), mask);
        Assert.False(Layers.InMask(Layers.IgnoreRaycast, Layers.DefaultRaycastMask));
        Assert.True(Layers.InMask(Layers.Vfx, Layers.DefaultRaycastMask));
    }
}
