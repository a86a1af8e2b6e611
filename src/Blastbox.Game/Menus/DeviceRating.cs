/*
 * Grades four device figures against fixed limits, one light each, while a running light keeps the
 * worst grade met so far. The checks go processor speed, cores, system memory, graphics memory,
 * and that order matters because the processor's own light is a copy of the running light taken
 * halfway. PhoneSpecs calls Rate and paints the result.
 */
namespace Blastbox.Game.Menus;

/// <summary>The device dialog's lights for a set of device figures, by fixed thresholds.</summary>
public readonly record struct DeviceRating(
    StatusLight cpuSpeed, StatusLight cpuCores, StatusLight cpuName,
    StatusLight systemMemory, StatusLight graphics, StatusLight device)
{
    /// <summary>
    /// For 1500 MHz, 2 cores, 4096 MB and 256 MB of graphics memory, the cores give yellow, so
    /// cpuName is yellow too; memory stays green; graphics is red and turns the device light red.
    /// </summary>
    public static DeviceRating Rate(int cpuMHz, int cores, int memoryMB, int graphicsMemoryMB)
    {
        var overall = StatusLight.Green;

        var speed = StatusLight.Green;
        if (cpuMHz < 500) { speed = StatusLight.Red; overall = StatusLight.Red; }
        else if (cpuMHz < 1000) { speed = StatusLight.Yellow; overall = StatusLight.Yellow; }

        var coreLight = StatusLight.Green;
        if (cores < 2) { coreLight = StatusLight.Red; overall = StatusLight.Red; }
        else if (cores <= 3) { coreLight = StatusLight.Yellow; overall = Worsen(overall); }

        // Taken before memory and graphics are graded, so it holds the worse of speed and cores
        // only.
        var cpuName = overall;

        var memory = StatusLight.Green;
        if (memoryMB < 1000) { memory = StatusLight.Red; overall = StatusLight.Red; }
        else if (memoryMB < 1800) { memory = StatusLight.Yellow; overall = Worsen(overall); }

        var graphics = StatusLight.Green;
        if (graphicsMemoryMB < 300) { graphics = StatusLight.Red; overall = StatusLight.Red; }
        else if (graphicsMemoryMB < 512) { graphics = StatusLight.Yellow; overall = Worsen(overall); }

        return new DeviceRating(speed, coreLight, cpuName, memory, graphics, overall);
    }

    /// <summary>To yellow, unless already red.</summary>
    static StatusLight Worsen(StatusLight light) => light == StatusLight.Red ? StatusLight.Red : StatusLight.Yellow;
}
