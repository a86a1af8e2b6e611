namespace Blastbox.Engine.Storage;

/// <summary>
/// The frame around a store's lines: its header line first and the line "# end" last, so an empty
/// file, or one cut short anywhere, reads as damaged rather than as fewer settings. Both frame lines
/// are comments to a reader that skips lines starting with '#'.
/// </summary>
public static class StoreText
{
    public const string End = "# end";

    /// <summary>The whole text: the header, the body (lines each ended by "\n"), the end line.</summary>
    public static string Frame(string header, string body) => header + "\n" + body + End + "\n";

    /// <summary>
    /// Every line of the text (without "\n" or "\r\n"), or false with what is wrong: empty, a last line
    /// without its line end, or a text that starts with the header but does not end with the end line.
    /// A text with another first line (a file of an earlier build) needs no end line.
    /// </summary>
    public static bool TryOpen(string text, string header, out string[] lines, out string problem)
    {
        problem = "";
        lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++) lines[n] = lines[n].TrimEnd('\r');
        if (text.Length == 0) problem = "it is empty";
        else if (lines[^1].Length != 0) problem = "it is cut short (its last line is incomplete)";
        else if (lines[0] == header && (lines.Length < 3 || lines[^2] != End)) problem = $"it is cut short (it does not end with the line '{End}')";
        if (problem.Length > 0) return false;
        lines = lines[..^1]; // the empty piece after the last line end
        return true;
    }
}
