using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Blastbox.Testing;

/// <summary>One copy of the game in a process of its own: its output lines, memory and processor time, read from outside.</summary>
public sealed class AppProcess : IDisposable
{
    readonly Process process;
    readonly List<string> lines = new();

    /// <summary>Run the app with these arguments (dotnet APP args...), collecting its standard output and error.</summary>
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

    /// <summary>The app built beside the calling program (same configuration), found by walking up to the repository.</summary>
    public static string FindApp()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory);
        string config = here.Parent?.Name ?? "Release";
        for (var dir = here; dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Blastbox", "bin", config, "net10.0", "Blastbox.dll");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("Build the app first (dotnet build -c Release).");
    }

    /// <summary>Kill it outright, as a crash or a power cut would: it tells nobody.</summary>
    public void Kill() => process.Kill(entireProcessTree: true);

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);
}
