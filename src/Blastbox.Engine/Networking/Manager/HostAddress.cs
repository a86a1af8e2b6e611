namespace Blastbox.Engine.Networking;

/// <summary>
/// A host to join, as a player types it: a dotted IPv4 address (or "localhost"), optionally with
/// ":port"; without one the configured game port is used.
/// </summary>
public readonly record struct HostAddress(string Address, int? Port)
{
    public const string Example = "192.168.1.20";

    /// <summary>The port to connect to: the one given, else the configured one.</summary>
    public int PortOr(int configured) => Port ?? configured;

    public override string ToString() => Port is { } p ? $"{Address}:{p}" : Address;

    /// <summary>Read "a.b.c.d" or "a.b.c.d:port"; null with a sentence for the player when the text is not one.</summary>
    public static HostAddress? Parse(string? text, out string? problem)
    {
        problem = null;
        text = text?.Trim() ?? "";
        if (text.Length == 0)
        {
            problem = $"Type the host's address, like {Example} or {Example}:{Platform.AppSettings.DefaultPort}.";
            return null;
        }
        int colon = text.IndexOf(':');
        string host = colon < 0 ? text : text[..colon];
        string? portText = colon < 0 ? null : text[(colon + 1)..];
        if (host.Equals("localhost", StringComparison.OrdinalIgnoreCase)) host = "127.0.0.1";
        else if (!IsDottedQuad(host, out int first))
        {
            problem = $"'{text}' is not an address: type four numbers from 0 to 255 with dots between, like {Example}.";
            return null;
        }
        else if (first == 0 || first >= 224)
        {
            problem = $"{host} cannot be a host: type the address of the computer that hosts the game.";
            return null;
        }
        if (portText == null) return new HostAddress(host, null);
        if (!IsDigits(portText, 5) || int.Parse(portText) is < 1 or > 65535)
        {
            problem = $"'{portText}' is not a port: after the colon put a number from 1 to 65535, like {Example}:{Platform.AppSettings.DefaultPort}.";
            return null;
        }
        return new HostAddress(host, int.Parse(portText));
    }

    static bool IsDottedQuad(string text, out int first)
    {
        first = -1;
        var parts = text.Split('.');
        if (parts.Length != 4) return false;
        for (int i = 0; i < 4; i++)
        {
            if (!IsDigits(parts[i], 3) || int.Parse(parts[i]) > 255) return false;
            if (i == 0) first = int.Parse(parts[0]);
        }
        return true;
    }

    static bool IsDigits(string text, int maxLength)
    {
        if (text.Length == 0 || text.Length > maxLength) return false;
        foreach (char c in text)
            if (c is < '0' or > '9') return false;
        return true;
    }
}
