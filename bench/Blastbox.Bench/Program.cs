namespace Blastbox.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        string mode = args.Length > 0 ? args[0] : "help";
        switch (mode)
        {
            case "components":
                ComponentBench.Run(args.Skip(1).ToArray());
                return 0;
            case "net":
                NetBench.Run(args.Skip(1).ToArray());
                return 0;
            default:
                Console.WriteLine("Usage: Blastbox.Bench <mode>\n  components   10,000 components with per-frame callbacks and recurring delayed calls\n  net          loopback host and clients: wire bytes per client, host frame cost, command round trip");
                return mode == "help" ? 0 : 2;
        }
    }
}
