using System.Globalization;

namespace Blastbox.Engine.Platform;

/// <summary>
/// What the device dialog shows: device, processor, memory and graphics figures. Read from /proc
/// and /sys on Linux, with the runtime's figures elsewhere; the backend supplies the graphics device.
/// </summary>
public sealed record SystemInfo(
    DeviceType DeviceType,
    string DeviceModel,
    string ProcessorType,
    int ProcessorFrequencyMHz,
    int ProcessorCount,
    int SystemMemoryMB,
    string GraphicsDeviceName,
    int GraphicsMemoryMB)
{
    /// <summary>What a run without a window reports for graphics.</summary>
    public const string HeadlessGraphics = "None (headless)";

    /// <summary>
    /// The graphics memory a renderer is rated by: what it reports, except that a software
    /// renderer, which draws with the processor into system memory, has no graphics memory of its
    /// own and counts as 0 MB (so the device dialog's thresholds show it red).
    /// </summary>
    public static int RatedGraphicsMemory(string renderer, int reportedMB) =>
        Multisampling.IsSoftwareRenderer(renderer) ? 0 : Math.Max(0, reportedMB);

    /// <summary>Read this machine's figures; graphics as given (the headless defaults when omitted).</summary>
    public static SystemInfo Read(string? graphicsName = null, int graphicsMemoryMB = 0)
    {
        var cpuinfo = ReadText("/proc/cpuinfo");
        return new SystemInfo(
            DeviceType.Desktop,
            ReadDeviceModel(),
            CpuField(cpuinfo, "model name") ?? CpuField(cpuinfo, "Hardware") ?? Environment.GetEnvironmentVariable("PROCESSOR_IDENTIFIER") ?? System.Runtime.InteropServices.RuntimeInformation.OSArchitecture.ToString(),
            CpuFrequency(cpuinfo),
            Environment.ProcessorCount,
            MemoryMB(),
            graphicsName ?? HeadlessGraphics,
            graphicsMemoryMB);
    }

    static string ReadDeviceModel()
    {
        string? vendor = ReadText("/sys/devices/virtual/dmi/id/sys_vendor")?.Trim();
        string? product = ReadText("/sys/devices/virtual/dmi/id/product_name")?.Trim();
        string model = string.Join(' ', new[] { vendor, product }.Where(s => !string.IsNullOrEmpty(s)));
        return model.Length > 0 ? model : $"{Environment.MachineName} ({System.Runtime.InteropServices.RuntimeInformation.OSDescription})";
    }

    static int CpuFrequency(string? cpuinfo)
    {
        // The rated maximum, where the kernel exposes it (kHz); else the current clock from cpuinfo (MHz).
        if (int.TryParse(ReadText("/sys/devices/system/cpu/cpu0/cpufreq/cpuinfo_max_freq")?.Trim(), out int khz) && khz > 0)
            return khz / 1000;
        if (double.TryParse(CpuField(cpuinfo, "cpu MHz"), NumberStyles.Float, CultureInfo.InvariantCulture, out double mhz) && mhz > 0)
            return (int)Math.Round(mhz);
        return 0;
    }

    static int MemoryMB()
    {
        var meminfo = ReadText("/proc/meminfo");
        var total = CpuField(meminfo, "MemTotal")?.Split(' ', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        if (long.TryParse(total, out long kb)) return (int)(kb / 1024);
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return bytes > 0 ? (int)(bytes / (1024 * 1024)) : 0;
    }

    static string? CpuField(string? text, string name)
    {
        if (text == null) return null;
        foreach (var line in text.Split('\n'))
        {
            int colon = line.IndexOf(':');
            if (colon > 0 && line[..colon].Trim() == name) return line[(colon + 1)..].Trim();
        }
        return null;
    }

    static string? ReadText(string path)
    {
        try { return File.Exists(path) ? File.ReadAllText(path) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
