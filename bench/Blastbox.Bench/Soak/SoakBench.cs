/*
 * Measures how the game holds up over time by running it as separate processes and reading their
 * memory, processor time and output from outside. Run starts the host, then either hands it to
 * Churn, where clients come and go one at a time, or puts each client behind a relay of its own
 * and samples the processes until the time is up or one of them exits. Joins, leaves and errors
 * are found by counting phrases in the output lines, so the phrases here have to match what the
 * game logs. Baselines are read after the wait for joins and final figures before the processes
 * are told to stop, which keeps startup and shutdown out of the rates.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Blastbox.Engine.Timing;
using Blastbox.Testing;

namespace Blastbox.Bench.Soak;

/// <summary>
/// A long LAN game on loopback: a dedicated host and headless clients, each a process of its own,
/// the clients moving and firing from scripts and joined through byte-counting relays. Reports
/// each process's memory at the start, after the first minute and at the end, errors,
/// disconnects, the processor time and the bytes per second of each client.
/// </summary>
public static class SoakBench
{
    /// <summary>
    /// The longest pause between samples; the last one is cut short to end the run on time.
    /// </summary>
    const int SampleSeconds = 10;

    /// <summary>
    /// Returns 0 for a good run and 1 otherwise, so a script can act on the result.
    /// </summary>
    public static int Run(string[] args)
    {
        int clients = Option(args, "--clients", 4);
        double minutes = Option(args, "--minutes", 5.0);
        int port = Option(args, "--port", 0);
        if (port == 0) port = FreePort();
        string app = Option(args, "--app", "") is { Length: > 0 } given ? given : AppProcess.FindApp();
        string work = Path.Combine(Path.GetTempPath(), "blastbox-soak-" + Environment.ProcessId);
        Directory.CreateDirectory(work);
        Console.WriteLine($"soak: dedicated host on 127.0.0.1:{port} and {clients} headless clients moving and firing, {minutes} min ({work})");

        // Passed to the host and the clients alike, so they agree on the discovery port; the
        // broadcast address is the loopback network's, which keeps discovery traffic on this
        // machine.
        var common = new[] { "--discovery-port", (port + 1).ToString(), "--broadcast-address", "127.255.255.255" };
        using var server = new AppProcess("server", app, new[] { "--server", "--port", port.ToString(), "--data-dir", Path.Combine(work, "server"), "--seed", "1" }.Concat(common));
        if (!WaitFor(() => server.Count("Cannot host") > 0 || !server.Running, 3000) && !server.Running)
        {
            Console.WriteLine("  the server did not start: " + string.Join(" | ", server.Lines));
            return 1;
        }
        int churn = Option(args, "--churn", 0);
        // Churn clients connect straight to the host, so this leaves before any relay is made; the
        // using above still disposes the host.
        if (churn > 0) return Churn(server, churn, app, port, work, common);
        var relays = new List<UdpRelay>();
        var players = new List<AppProcess>();
        try
        {
            for (int i = 0; i < clients; i++)
            {
                // One relay per client is what lets the bytes be told apart. It is listed before
                // the client starts, so the finally block closes it even if that start throws.
                var relay = new UdpRelay(port);
                relays.Add(relay);
                string script = Path.Combine(work, $"client{i}.input");
                File.WriteAllText(script, PlayerScript.WalkAndFire(i, minutes));
                players.Add(new AppProcess($"client {i + 1}", app, new[]
                {
                    "--headless", "--connect", $"127.0.0.1:{relay.Port}", "--input", script,
                    "--data-dir", Path.Combine(work, $"client{i}"), "--seed", (10 + i).ToString(),
                }.Concat(common)));
            }
            var everyone = players.Prepend(server).ToList();
            // A late client does not stop the run: after 60 s it goes on with those that joined.
            if (!WaitFor(() => server.Count("User Connected from IP: ") >= clients, 60_000))
                Console.WriteLine($"  only {server.Count("User Connected from IP: ")} of {clients} clients joined in a minute");

            var clock = Stopwatch.StartNew();
            var start = everyone.ToDictionary(p => p, p => p.ResidentKiB());
            var cpuStart = everyone.ToDictionary(p => p, p => p.CpuSeconds());
            var bytesStart = relays.Select(r => r.Bytes).ToArray();
            Dictionary<AppProcess, long>? afterMinute = null;
            var low = new Dictionary<AppProcess, long>();
            var high = new Dictionary<AppProcess, long>();
            var byMinute = everyone.ToDictionary(p => p, _ => new List<long>());
            int nextMinute = 1;
            while (clock.Elapsed.TotalMinutes < minutes && everyone.All(p => p.Running))
            {
                // With 0.25 minutes (15 s) this waits 10 s, then about 5 s; the 0.1 floor keeps
                // the wait positive when time is nearly up.
                SystemClock.Instance.Wait(Math.Min(SampleSeconds, Math.Max(0.1, minutes * 60 - clock.Elapsed.TotalSeconds)));
                // Taken once, at the first sample past 60 s; it stays null in a shorter run, and
                // the report then shows a dash.
                if (afterMinute == null && clock.Elapsed.TotalSeconds >= 60) afterMinute = everyone.ToDictionary(p => p, p => p.ResidentKiB());
                if (clock.Elapsed.TotalMinutes >= nextMinute)
                {
                    nextMinute++;
                    foreach (var p in everyone) byMinute[p].Add(p.ResidentKiB());
                }
                // The range leaves out the first minute, while memory is still growing to its
                // working size.
                if (afterMinute == null) continue;
                foreach (var p in everyone)
                {
                    long m = p.ResidentKiB();
                    low[p] = Math.Min(low.GetValueOrDefault(p, long.MaxValue), m);
                    high[p] = Math.Max(high.GetValueOrDefault(p, 0), m);
                }
            }
            double seconds = clock.Elapsed.TotalSeconds;
            // Has to come before Terminate, because an ended process reads as 0 KiB.
            var end = everyone.ToDictionary(p => p, p => p.ResidentKiB());
            // 30 processor seconds over a 300 s run give 10 %; work on several cores can pass 100
            // %.
            var cpu = everyone.ToDictionary(p => p, p => (p.CpuSeconds() - cpuStart[p]) / seconds * 100);
            // Counted before the clients are stopped, so their planned leaving is not included.
            // These are log lines: a drop logged by both sides counts twice.
            int disconnects = server.Count("Client Disconnected from IP: ") + players.Sum(p => p.Count("Connection to the host lost"));
            var bytes = relays.Select((r, i) => ((r.Bytes.ToServer - bytesStart[i].ToServer) / seconds, (r.Bytes.ToClient - bytesStart[i].ToClient) / seconds)).ToArray();

            // The end of the game: clients leave, then the host stops on SIGTERM and tells nobody (everyone left).
            foreach (var p in players) p.Terminate();
            // Each client gets up to 10 s, and All stops at the first that overruns.
            bool playersEnded = players.All(p => p.WaitForExit(10_000));
            server.Terminate();
            bool serverEnded = server.WaitForExit(10_000);

            Console.WriteLine($"  ran {seconds / 60:F1} min; memory in MiB (resident) at the start / after 1 min / at the end, and the range after the first minute:");
            foreach (var p in everyone)
            {
                string later = afterMinute == null ? "-" : $"{afterMinute[p] / 1024.0:F1}";
                // Growth from 200 to 210 MiB shows as +5.0 %; a reading of 0 is skipped, as
                // nothing can be divided by it.
                string drift = afterMinute == null || afterMinute[p] == 0 ? "" : $" ({(end[p] - afterMinute[p]) * 100.0 / afterMinute[p]:+0.0;-0.0} % since the first minute)";
                string range = low.ContainsKey(p) ? $", range {low[p] / 1024.0:F1}-{high[p] / 1024.0:F1}" : "";
                Console.WriteLine($"    {p.Name,-9} {start[p] / 1024.0,6:F1} / {later,6} / {end[p] / 1024.0,6:F1}{drift}{range}; processor {cpu[p]:F1} % of a core");
            }
            Console.WriteLine("  resident MiB at each minute:");
            foreach (var p in everyone)
                Console.WriteLine($"    {p.Name,-9} {string.Join(" ", byMinute[p].Select(m => (m / 1024.0).ToString("F1", System.Globalization.CultureInfo.InvariantCulture)))}");
            for (int i = 0; i < relays.Count; i++)
                Console.WriteLine($"    client {i + 1}: {bytes[i].Item2 / 1024:F1} KiB/s from the host, {bytes[i].Item1 / 1024:F1} KiB/s to it (UDP payload)");
            int errors = everyone.Sum(p => p.Count("error: "));
            int warnings = everyone.Sum(p => p.Count("warning: "));
            Console.WriteLine($"  errors: {errors}; warnings: {warnings}; disconnects during the run: {disconnects}");
            Console.WriteLine($"  on SIGTERM: clients {(playersEnded ? "ended" : "DID NOT END")} (exit {string.Join(",", players.Select(p => p.ExitCode))}), host {(serverEnded ? "ended" : "DID NOT END")} (exit {server.ExitCode}), \"Ran N frames\" logged by {everyone.Count(p => p.Count("Ran ") > 0)} of {everyone.Count}");
            // At most five lines per process, so one noisy process cannot bury the report.
            foreach (var line in everyone.SelectMany(p => p.Lines.Where(l => l.StartsWith("error: ") || l.StartsWith("warning: ")).Take(5).Select(l => $"    {p.Name}: {l}")))
                Console.WriteLine(line);
            // Warnings are reported but do not fail the run.
            return errors == 0 && disconnects == 0 && serverEnded ? 0 : 1;
        }
        finally
        {
            // Dispose kills a client that is still running, so an exception leaves none behind.
            foreach (var p in players) p.Dispose();
            foreach (var r in relays) r.Dispose();
        }
    }

    /// <summary>Clients that join, play a moment and go (every other one killed outright): the host's memory per cycle.</summary>
    static int Churn(AppProcess server, int cycles, string app, int port, string work, string[] common)
    {
        Console.WriteLine($"  churn: {cycles} clients one after another, each joins, plays 2 s and leaves (odd ones killed, even ones stopped by SIGTERM)");
        string script = Path.Combine(work, "churn.input");
        // The clients can share one script and data directory because only one runs at a time.
        File.WriteAllText(script, PlayerScript.WalkAndFire(0, 1));
        long baseline = 0;
        // The first cycles are left out of the growth figure: 100 cycles start from cycle 10, 20
        // from cycle 5. Below 4 this is 0, which no cycle matches, so no growth is printed.
        int baseCycle = Math.Min(10, cycles / 4);
        for (int cycle = 1; cycle <= cycles && server.Running; cycle++)
        {
            using (var client = new AppProcess("client", app, new[] { "--headless", "--connect", $"127.0.0.1:{port}", "--input", script, "--data-dir", Path.Combine(work, "churn-client") }.Concat(common)))
            {
                // The host's lines add up over the run, so cycle n waits for n joins, and below
                // for n leaves.
                WaitFor(() => server.Count("User Connected from IP: ") >= cycle, 30_000);
                SystemClock.Instance.Wait(2);
                // An odd cycle skips this, and the client is killed by Dispose at the end of the
                // block.
                if (cycle % 2 == 0) { client.Terminate(); client.WaitForExit(10_000); }
            }
            // The host must have noticed the leave before its memory is read; a killed client
            // cannot announce it.
            WaitFor(() => server.Count("Client Disconnected from IP: ") >= cycle, 30_000);
            if (cycle == baseCycle) baseline = server.ResidentKiB();
            // Roughly eight reports: 100 cycles print every 12th and the last. Max avoids a
            // remainder by zero below 8 cycles.
            if (cycle % Math.Max(1, cycles / 8) == 0 || cycle == cycles)
                Console.WriteLine($"    after {cycle,3} cycles: host {server.ResidentKiB() / 1024.0:F1} MiB resident" +
                    (cycle > baseCycle && baseline > 0 ? $", {(server.ResidentKiB() - baseline) / (double)(cycle - baseCycle):F1} KiB per cycle since cycle {baseCycle}" : ""));
        }
        int errors = server.Count("error: ");
        Console.WriteLine($"  host errors: {errors}, joins logged {server.Count("User Connected from IP: ")}, leaves logged {server.Count("Client Disconnected from IP: ")}");
        server.Terminate();
        server.WaitForExit(10_000);
        return errors == 0 ? 0 : 1;
    }

    /// <summary>
    /// Polls about every 0.1 s and returns whether the condition was met in time.
    /// </summary>
    static bool WaitFor(Func<bool> done, int milliseconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < milliseconds)
        {
            if (done()) return true;
            SystemClock.Instance.Wait(0.1);
        }
        // One more look, for a condition that came true during the last pause.
        return done();
    }

    /// <summary>
    /// Binding to port 0 makes the system pick an unused UDP port; the socket closes on return, so
    /// the host can bind it.
    /// </summary>
    static int FreePort()
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }

    /// <summary>
    /// The fallback sets the type and stands in for a missing or unreadable value: "--minutes 2.5"
    /// gives 2.5, but "--clients 2.5" is no int and gives 4.
    /// </summary>
    static T Option<T>(string[] args, string name, T fallback) where T : IParsable<T>
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && T.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }
}
