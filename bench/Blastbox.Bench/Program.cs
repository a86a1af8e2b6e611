/*
 * Picks a benchmark or check by the first command-line word, hands it the remaining words and
 * turns its outcome into the process exit code. Modes whose Run returns an int choose that code
 * themselves; the others give 0 whenever they return, and can fail only by throwing. No state is
 * kept here: a mode gets its options from the array alone. The usage text and the switch are
 * separate lists joined only by the mode names, so a new mode needs an entry in both.
 */
namespace Blastbox.Bench;

public static class Program
{
    /// <summary>
    /// A raw string literal: the indentation of the closing quotes is cut from every line, so no
    /// line of text may start to the left of them, and the quotes around a name such as "Machine
    /// Gun" need no escape. Nothing is interpolated, so the defaults quoted here are copies. The
    /// 1000,2000,5000 of physics, for instance, repeats an array in PhysicsBench.Run, and the two
    /// must be changed together.
    /// </summary>
    const string Usage = """
        Usage: Blastbox.Bench <mode>
          room [options]              a room headless in single player, after the JIT has settled: the whole
                                      frame's median and p99, allocation per frame on all threads
            --frames N                frames measured (default 3000)
            --settle N                frames played before measuring (default 3600: props settle, the pools of
                                      reused objects fill; 600 shows the room with its pools still filling)
            --scene NAME              the room (default MainGame)
            --input FILE              scripted input in the app's format instead of turning and firing in bursts
            --weapon NAME             unlock that weapon, hold it, keep its ammunition up ("Machine Gun")
            --objects N               fill the arena with small crates until the scene holds N objects
            --threading single|multi|auto    physics stepping (default auto)
            --warmup SECONDS          warm the JIT for a fixed time instead of until it is quiet (0: not at all)
            quiet | idle | nonet | paused    no firing | nobody at the controls | no network game |
                                      the pause screen with the menu focus shown
                                      (a run of 5 minutes of game time or more says what the room holds every 5)
            probe                     allocations by type (the probe allocates itself) and the objects spawned, by name
          spawn [templates]           garbage of one object of each template (or those named) over a short life
                                      (a template reused only after a delay, like a unit, is built each time here)
          reuse                       which spawnable templates a scene may reuse, and why not
          components                  10,000 components with per-frame callbacks and recurring delayed calls
          physics [counts] [single|multi]   boxes on a floor: engine layer against raw Jitter2 (default 1000,2000,5000)
          crossover [counts]          single- against multithreaded Jitter2 steps by world size (awake bodies and contacts)
          render [--msaa on|off] [--scene NAME]   fps in a window (Xvfb): the Classic Room (or that room), 1,000 and 5,000
                              lit shapes, 10,000 particles
          window [--scene NAME] [--single | --host | --client] [--port N --discovery-port N] [--frames N]
                                      the game in its window at the 60 fps cap: allocation on the main thread
                                      (backend and game) and on the other threads
          capture CASE FILE [--frames N] [--msaa on|off] [--hold SECONDS] [--scene NAME]
                                      a PNG after N frames (default 90) at exactly 1/60 s: fireworks (the sandbox's
                                      200), room (its fireworks), crowd (the room filled to 2,500 objects, N frames
                                      after a crate set off a chain of bursts), particles (10,000), objects (5,000
                                      shapes), play (--scene NAME in single player), bursts, showcase; --hold keeps
                                      the last frame on screen that long (to compare with a grab of the screen)
          check-png F                 exit 0 when the PNG F is not blank
          visible [shapes] [frames]   the visible-set step (culling, level of detail) without a window (default 5000)
          net [objects] [clients] [still]
                                      wire bytes per client, host frame cost and command round trip on loopback
                                      (still: the players stand instead of walking and firing)
          fireworks [headless] [room] the fireworks sandbox with 200 fireworks and launchers lit at once:
                                      fps in a window (Xvfb, 1280x720) and bytes allocated per frame
                                      (room: the Classic Room's fireworks and launchers, all lit)
          host [clients] [player] [probe]
                                      the Classic Room hosted (dedicated, or with a player) with clients
                                      walking and firing: host frame cost and allocation
          churn [cycles]              clients join and leave a dedicated host: memory kept per cycle
          soak [--clients N] [--minutes M] [--port P] [--churn N]
                                      a dedicated host and N headless clients as processes on loopback,
                                      moving and firing: memory, errors, disconnects, bytes per second
                                      (--churn N: N clients one after another instead, the host's memory per cycle)
        """;

    public static int Main(string[] args)
    {
        // With no arguments the mode becomes "help", which has no case of its own and so reaches
        // the default branch, just as a typed "help" does.
        string mode = args.Length > 0 ? args[0] : "help";
        // The mode word is dropped, so each mode counts its own arguments from 0: "physics
        // 1000,2000 single" passes "1000,2000" as args[0], where PhysicsBench looks for its
        // counts. With nothing after the mode the array is empty, not null.
        var rest = args.Skip(1).ToArray();
        // The match is exact and case-sensitive: "Physics" falls through to the default branch.
        switch (mode)
        {
            case "components": ComponentBench.Run(rest); return 0;
            // The 0 says that the run finished, not that its figures are good; these have to be
            // read from the output.
            case "physics": PhysicsBench.Run(rest); return 0;
            case "crossover": CrossoverBench.Run(rest); return 0;
            // RenderBench gives 3 when it cannot open a window, so a script can tell a missing
            // display from a finished run.
            case "render": return RenderBench.Run(rest);
            case "window": return WindowBench.Run(rest);
            case "visible": VisibleSetBench.Run(rest); return 0;
            // 0 or 1 by the picture, which lets a script use the check as a condition.
            case "check-png": return PngCheck.Run(rest);
            case "capture": return CaptureBench.Run(rest);
            case "net": NetBench.Run(rest); return 0;
            case "churn": ChurnBench.Run(rest); return 0;
            case "host": HostBench.Run(rest); return 0;
            case "soak": return Soak.SoakBench.Run(rest);
            case "room": RoomBench.Run(rest); return 0;
            case "spawn": SpawnBench.Run(rest); return 0;
            // Takes no arguments, so words after "reuse" are ignored.
            case "reuse": ReuseCheck.Run(); return 0;
            case "fireworks": return FireworksBench.Run(rest);
            default:
                Console.WriteLine(Usage);
                // Asking for help succeeds; an unknown mode gives 2, which differs from the 1 of a
                // failed check-png and the 3 of a render without a window. The usage goes to
                // standard output in both cases.
                return mode == "help" ? 0 : 2;
        }
    }
}
