/*
 * Checks the two decisions behind multisampling: DefaultFor judges a renderer by its name, and
 * Forced reads an explicit setting, where null means that the renderer's default applies.
 */
using Blastbox.Engine.Platform;

namespace Blastbox.Engine.Tests.Platform;

public class MultisamplingTests
{
    /// <summary>
    /// The name has to be searched with care: the zink row hides llvmpipe inside its brackets, so
    /// looking at the start is not enough, while the Radeon row mentions LLVM and is still
    /// hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData("softpipe", false)]
    [InlineData("Software Rasterizer", false)]
    [InlineData("Google SwiftShader", false)]
    [InlineData("GDI Generic", false)]
    [InlineData("Microsoft Basic Render Driver", false)]
    [InlineData("zink Vulkan 1.3(llvmpipe (LLVM 15.0.6, 256 bits) (MESA_LLVMPIPE))", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", true)]
    [InlineData("Apple M1", true)]
    [InlineData("", true)] // unreadable: the window keeps the multisampling it opened with
    public void Hardware_renderers_get_multisampling_and_software_ones_do_not(string renderer, bool expected) =>
        Assert.Equal(expected, Multisampling.DefaultFor(renderer));

    /// <summary>
    /// Three results are possible, so null must not be treated as false. Case and surrounding
    /// spaces do not matter, as " TRUE " shows.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("on", true)]
    [InlineData(" TRUE ", true)]
    [InlineData("0", false)]
    [InlineData("off", false)]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("4x", null)] // not understood: the renderer decides (the backend warns)
    public void The_setting_forces_either_way_or_leaves_it_to_the_renderer(string? setting, bool? expected) =>
        Assert.Equal(expected, Multisampling.Forced(setting));
}
