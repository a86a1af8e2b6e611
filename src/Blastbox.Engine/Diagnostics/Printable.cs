namespace Blastbox.Engine.Diagnostics;

/// <summary>Outside text made safe to quote in a one-line message: control characters shown as '?', long text shortened.</summary>
public static class Printable
{
    public static string Of(string text, int maxLength = 80)
    {
        bool shorten = text.Length > maxLength;
        var shown = shorten ? text[..maxLength] : text;
        if (shown.Any(char.IsControl)) shown = string.Concat(shown.Select(c => char.IsControl(c) ? '?' : c));
        return shorten ? shown + "..." : shown;
    }
}
