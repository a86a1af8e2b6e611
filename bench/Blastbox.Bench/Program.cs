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
            case "render": return RenderBench.Run(args.Skip(1).ToArray());
            case "check-png": return PngCheck.Run(args.Skip(1).ToArray());
            default:
                Console.WriteLine("Usage: Blastbox.Bench <mode>\n  components   10,000 components with per-frame callbacks and recurring delayed calls\n  render       fps in a window (Xvfb) for 1,000 and 5,000 lit shapes and 10,000 particles\n  check-png F  exit 0 when the PNG F is not blank");
                return mode == "help" ? 0 : 2;
        }
    }
}
