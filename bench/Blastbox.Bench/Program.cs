namespace Blastbox.Bench;

public static class Program
{
    const string Usage = """
        Usage: Blastbox.Bench <mode>
          components                  10,000 components with per-frame callbacks and recurring delayed calls
          physics [counts] [single]   boxes on a floor: engine layer against raw Jitter2 (default 1000,2000,5000)
          render                      fps in a window (Xvfb) for 1,000 and 5,000 lit shapes and 10,000 particles
          visible [shapes] [frames]   the visible-set step (culling, level of detail) without a window (default 5000)
          check-png F                 exit 0 when the PNG F is not blank
          net [objects] [clients] [still]
                                      wire bytes per client, host frame cost and command round trip on loopback
                                      (still: the players stand instead of walking and firing)
          host [clients] [player] [probe]
                                      the Classic Room hosted (dedicated, or with a player) with clients
                                      walking and firing: host frame cost and allocation
          churn [cycles]              clients join and leave a dedicated host: memory kept per cycle
          soak [--clients N] [--minutes M] [--port P]
                                      a dedicated host and N headless clients as processes on loopback,
                                      moving and firing: memory, errors, disconnects, bytes per second
          room [frames] [quiet] [nonet] [probe]
                                      the Classic Room in single player: frame cost and allocation
                                      (quiet: no firing; nonet: no network game; probe: allocations by type)
          fireworks [headless] [room] the fireworks sandbox with 200 fireworks and launchers lit at once:
                                      fps in a window (Xvfb, 1280x720) and bytes allocated per frame
                                      (room: the Classic Room's fireworks and launchers, all lit)
        """;

    public static int Main(string[] args)
    {
        string mode = args.Length > 0 ? args[0] : "help";
        var rest = args.Skip(1).ToArray();
        switch (mode)
        {
            case "components": ComponentBench.Run(rest); return 0;
            case "physics": PhysicsBench.Run(rest); return 0;
            case "render": return RenderBench.Run(rest);
            case "visible": VisibleSetBench.Run(rest); return 0;
            case "check-png": return PngCheck.Run(rest);
            case "net": NetBench.Run(rest); return 0;
            case "churn": ChurnBench.Run(rest); return 0;
            case "host": HostBench.Run(rest); return 0;
            case "soak": return Soak.SoakBench.Run(rest);
            case "room": RoomBench.Run(rest); return 0;
            case "fireworks": return FireworksBench.Run(rest);
            default:
                Console.WriteLine(Usage);
                return mode == "help" ? 0 : 2;
        }
    }
}
