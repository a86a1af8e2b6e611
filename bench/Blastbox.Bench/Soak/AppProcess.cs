using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Blastbox.Bench.Soak;

/// <summary>One copy of the game in a process of its own: its output lines, memory and processor time, read from outside.</summary>
public sealed partial class AppProcess : IDisposable
{
    readonly Process process;
    readonly List<string> lines = new();

    public AppProcess(string name, string app, IEnumerable<string> args)
    {
        Name = name;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(app);
        foreach (var a in args) start.ArgumentList.Add(a);
        process = Process.Start(start) ?? throw new InvalidOperationException("cannot start " + app);
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
    }

    public string Name { get; }
    public int Id => process.Id;
    public bool Running => !process.HasExited;
    public int? ExitCode => process.HasExited ? process.ExitCode : null;

    public List<string> Lines
    {
        get { lock (lines) return lines.ToList(); }
    }

    public int Count(string text) => Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>Resident memory in KiB, from /proc (0 once it has ended).</summary>
    public long ResidentKiB()
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{process.Id}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);
        }
        catch (IOException) { }
        return 0;
    }

    /// <summary>Processor seconds used so far (user and system).</summary>
    public double CpuSeconds()
    {
        try
        {
            process.Refresh();
            return process.TotalProcessorTime.TotalSeconds;
        }
        catch (InvalidOperationException) { return 0; }
    }

    /// <summary>Ask it to stop as a user's Ctrl-C or a service manager would.</summary>
    public void Terminate() => _ = kill(process.Id, 15);

    public bool WaitForExit(int milliseconds) => process.WaitForExit(milliseconds);

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);
}
