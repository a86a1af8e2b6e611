using System.Text;

namespace Blastbox.Testing;

/// <summary>Scripted input for a headless player (the app's --input format).</summary>
public static class PlayerScript
{
    /// <summary>Walk a square, fire in bursts and now and then switch weapons, in a loop; each player on its own phase.</summary>
    public static string WalkAndFire(int player, double minutes)
    {
        var s = new StringBuilder("# walks a square, fires in bursts, switches weapons\n");
        int frames = (int)(minutes * 60 * 60) + 3600;
        string[] keys = { "W", "D", "S", "A" };
        for (int cycle = 0, at = 60 + player * 37; at < frames; cycle++, at += 360)
        {
            for (int k = 0; k < 4; k++)
            {
                s.Append(at + k * 90).Append(" key ").Append(keys[k]).Append(" down\n");
                s.Append(at + k * 90 + 80).Append(" key ").Append(keys[k]).Append(" up\n");
            }
            s.Append(at + 20).Append(" key LeftControl down\n").Append(at + 70).Append(" key LeftControl up\n");
            s.Append(at + 200).Append(" key LeftControl down\n").Append(at + 230).Append(" key LeftControl up\n");
            if (cycle % 5 == 4) s.Append(at + 300).Append(" press Tab\n");
        }
        return s.ToString();
    }
}
