using Blastbox.Content;
using Blastbox.Content.Rooms;
using Blastbox.Engine.Scenes;

namespace Blastbox.Bench;

/// <summary>Which spawnable templates could be reused, and why the others could not.</summary>
public static class ReuseCheck
{
    public static void Run(string[] args)
    {
        foreach (var t in NetworkHub.Spawnable)
        {
            var r = TemplateReset.For(t);
            Console.WriteLine($"{t.Name,-25} pool {t.PoolSize,3}  {r.Refusal ?? "ok"}");
        }
    }
}
