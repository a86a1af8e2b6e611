/*
 * Pins the layer table's numbers and names, which masks depend on, and the raycast defaults.
 */
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;

namespace Blastbox.Game.Tests.Common;

public class LayersTests
{
    [Fact]
    public void The_avatar_camera_sees_the_eight_layers_and_an_unknown_name_sets_bit_31()
    {
        // Bits 3, 6 and 7 are left out; the sum is 1847.
        Assert.Equal((1 << 0) | (1 << 1) | (1 << 2) | (1 << 4) | (1 << 5) | (1 << 8) | (1 << 9) | (1 << 10), GameLayers.Table.Mask(GameLayers.AvatarCamera));
        Assert.Equal(-1, GameLayers.Table.NameToLayer("Ignore Raycast"));
        // An unknown name has index -1, and C# takes 1 << -1 as 1 << 31, which is int.MinValue.
        Assert.Equal(int.MinValue, GameLayers.Table.Mask("NoSuchLayer"));
        Assert.Equal("Vfx", GameLayers.Table.LayerToName(GameLayers.Vfx));
        Assert.False(Layers.InMask(Layers.IgnoreRaycast, Layers.DefaultRaycastMask));
        Assert.True(Layers.InMask(GameLayers.Vfx, Layers.DefaultRaycastMask));
    }
}
