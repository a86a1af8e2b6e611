using Blastbox.Content.Rooms;
using Blastbox.Engine.Scenes;

namespace Blastbox.Bench;

/// <summary>Which spawnable templates could be reused, and why the others could not.</summary>
public static class ReuseCheck
{
    public static void Run()
    {
        foreach (var t in NetworkHub.Spawnable)
        {
            var r = t.Reset;
            string state = r.Refusal != null ? "cannot be: " + r.Refusal : t.PoolSize > 0 ? $"reused (up to {t.PoolSize}, after {t.ReuseDelay:0.#} s)" : "could be, does not opt in";
            Console.WriteLine($"{t.Name,-25} {state}");
        }
    }
}
