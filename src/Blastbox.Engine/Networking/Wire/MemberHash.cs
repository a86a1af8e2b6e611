using System.Collections.Concurrent;

namespace Blastbox.Engine.Networking;

/// <summary>
/// The member hash that names a command, client call or synchronized list on the wire: over the
/// text "Class:Kind:Member", start at 0 and for each UTF-16 code unit c take hash * 31 + c, mod 2^32.
/// </summary>
public static class MemberHash
{
    public const string CommandKind = "Cmd";
    public const string ClientCallKind = "Rpc";
    public const string ListKind = "List";

    static readonly ConcurrentDictionary<int, string> names = new();

    /// <summary>The hash of "className:kind:memberName"; the member name is remembered for diagnostics.</summary>
    public static int Compute(string className, string kind, string memberName)
    {
        uint hash = 0;
        hash = Add(hash, className);
        hash = hash * 31 + ':';
        hash = Add(hash, kind);
        hash = hash * 31 + ':';
        hash = Add(hash, memberName);
        names.TryAdd(unchecked((int)hash), memberName);
        return unchecked((int)hash);
    }

    /// <summary>The member name a hash was computed from, or its hexadecimal value.</summary>
    public static string NameOf(int hash) => names.TryGetValue(hash, out var name) ? name : $"0x{unchecked((uint)hash):X8}";

    /// <summary>The same rule over any text, without remembering it.</summary>
    internal static uint OfText(string text) => Add(0, text);

    static uint Add(uint hash, string text)
    {
        foreach (char c in text) hash = unchecked(hash * 31 + c);
        return hash;
    }
}
