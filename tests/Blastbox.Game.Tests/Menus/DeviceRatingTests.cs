/*
 * Checks the traffic lights that rate a device by processor speed, cores, memory and graphics
 * memory. One table drives the single test, with rows on or just beside the limits.
 */
using Blastbox.Game.Menus;
using static Blastbox.Game.Menus.StatusLight;

namespace Blastbox.Game.Tests.Menus;

public class DeviceRatingTests
{
    /// <summary>
    /// The processor row takes the worse of speed and cores, and the device the worst light of all.
    /// With 999 MHz and 8 cores, speed is yellow and cores green, so both the processor row and the
    /// device turn yellow.
    /// </summary>
    [Theory]
    // MHz, cores, memory, graphics => speed, cores, cpu row, memory, graphics, device
    [InlineData(1000, 4, 1800, 512, Green, Green, Green, Green, Green, Green)]
    [InlineData(999, 8, 4000, 2048, Yellow, Green, Yellow, Green, Green, Yellow)]
    [InlineData(3000, 2, 4000, 2048, Green, Yellow, Yellow, Green, Green, Yellow)]
    [InlineData(3000, 3, 4000, 2048, Green, Yellow, Yellow, Green, Green, Yellow)]
    [InlineData(3000, 1, 4000, 2048, Green, Red, Red, Green, Green, Red)]
    [InlineData(3000, 8, 4000, 299, Green, Green, Green, Green, Red, Red)]
    [InlineData(499, 8, 4000, 2048, Red, Green, Red, Green, Green, Red)]
    [InlineData(499, 2, 1799, 511, Red, Yellow, Red, Yellow, Yellow, Red)] // yellow never softens red
    [InlineData(3000, 8, 999, 2048, Green, Green, Green, Red, Green, Red)]
    public void Lights_follow_the_thresholds(int mhz, int cores, int memory, int graphics,
        StatusLight speed, StatusLight coreLight, StatusLight cpuRow, StatusLight memLight, StatusLight gfx, StatusLight device)
    {
        var r = DeviceRating.Rate(mhz, cores, memory, graphics);
        Assert.Equal((speed, coreLight, cpuRow, memLight, gfx, device), (r.cpuSpeed, r.cpuCores, r.cpuName, r.systemMemory, r.graphics, r.device));
    }
}
