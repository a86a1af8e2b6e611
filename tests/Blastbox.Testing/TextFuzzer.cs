using System.Text;
using System.Text.RegularExpressions;
using Blastbox.Engine.Platform;

namespace Blastbox.Testing;

/// <summary>
/// Seeded random and mutated text for parser fuzz tests: lines taken from a corpus of good ones,
/// with words swapped for hostile values, characters flipped, lines cut, or pure noise.
/// </summary>
public sealed partial class TextFuzzer
{
    /// <summary>Values that have broken parsers: out-of-range numbers, specials, separators, control characters.</summary>
    public static readonly string[] Hostile =
    {
        "", "-1", "0", "-0", "330", "349", "350", "2147483647", "2147483648", "-2147483649", "99999999999999999999",
        "9223372036854775808", "1e39", "-1e39", "3e38", "NaN", "Infinity", "-Infinity", "0x10", "1,5", "1.5", "+1",
        "True", "False", "=", ",", "#", "\t", "\r", "\0", "\u001b[2J", "\uFFFD", "ü", "\uD800", "  ", "down", "up",
        "began", "ended", "Horizontal", "8thAxis", "--port", "--data-dir", "-h",
    };

    readonly RandomSource random;
    readonly string[] corpus;

    public TextFuzzer(int seed, params string[] corpus)
    {
        random = new RandomSource(seed);
        this.corpus = corpus;
    }

    /// <summary>A whole number from 0 up to but not including count.</summary>
    public int Next(int count) => random.Range(0, count);

    /// <summary>One line: from the corpus, mutated zero to three times, or noise.</summary>
    public string Line()
    {
        if (random.Range(0, 10) == 0) return Noise(random.Range(0, 40));
        var line = corpus[random.Range(0, corpus.Length)];
        for (int m = random.Range(0, 4); m > 0; m--) line = Mutate(line);
        return line;
    }

    /// <summary>Several lines joined by "\n" or "\r\n", sometimes without the last line end.</summary>
    public string Text(int maxLines)
    {
        var text = new StringBuilder();
        string end = random.Range(0, 4) == 0 ? "\r\n" : "\n";
        for (int n = random.Range(0, maxLines + 1); n > 0; n--) text.Append(Line()).Append(end);
        if (text.Length > 0 && random.Range(0, 4) == 0) text.Length -= random.Range(1, Math.Min(text.Length, 12) + 1);
        return text.ToString();
    }

    /// <summary>A random word or hostile value.</summary>
    public string Word() => random.Range(0, 3) == 0 ? Noise(random.Range(1, 8)) : Hostile[random.Range(0, Hostile.Length)];

    string Mutate(string line)
    {
        var parts = Separators().Split(line); // the separators stay, at odd indices
        int word = random.Range(0, (parts.Length + 1) / 2) * 2;
        switch (random.Range(0, 6))
        {
            case 0: parts[word] = Word(); break;
            case 1: parts[word] = ""; break;
            case 2: parts[word] += parts[word]; break;
            case 3: return line[..random.Range(0, line.Length + 1)];
            case 4: return line + (random.Range(0, 2) == 0 ? " " : ",") + Word();
            default:
                if (line.Length == 0) return Word();
                var chars = line.ToCharArray();
                chars[random.Range(0, chars.Length)] = (char)random.Range(0, 128);
                return new string(chars);
        }
        return string.Concat(parts);
    }

    string Noise(int length)
    {
        var chars = new char[length];
        for (int i = 0; i < length; i++) chars[i] = random.Range(0, 8) == 0 ? (char)random.Range(0x80, 0x3000) : (char)random.Range(0, 128);
        return new string(chars);
    }

    [GeneratedRegex(@"(\s+|=|,)")]
    private static partial Regex Separators();
}
