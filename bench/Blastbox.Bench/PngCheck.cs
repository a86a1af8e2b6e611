/*
 * Reads one image through Raylib, folds its pixels into a sum and a sum of squares of brightness,
 * and lets the variance from these decide the exit code. A missing or undecodable file also ends
 * in 1, so only the printed text tells it from a blank picture.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blastbox.Bench;

/// <summary>check-png FILE: exit 0 when the PNG exists and is not blank (its brightness varies).</summary>
public static class PngCheck
{
    /// <summary>
    /// A flat colour gives 0; half black and half white gives 127.5² ≈ 16256. 20 is a standard
    /// deviation of about 4.5 steps.
    /// </summary>
    const double MinVariance = 20;   // in squared 0-255 brightness steps

    public static unsafe int Run(string[] args)
    {
        if (args.Length < 1 || !File.Exists(args[0]))
        {
            Console.Error.WriteLine($"check-png: no such file '{(args.Length > 0 ? args[0] : "")}'");
            return 1;
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        var image = LoadImage(args[0]);
        // LoadImage reports a failed decode by an empty image, not an exception.
        if (image.Width <= 0 || image.Height <= 0)
        {
            Console.Error.WriteLine($"check-png: '{args[0]}' is not a readable image");
            return 1;
        }
        var colors = LoadImageColors(image);
        int n = image.Width * image.Height;
        double sum = 0, sum2 = 0;
        for (int i = 0; i < n; i++)
        {
            var c = colors[i];
            double y = 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;
            sum += y;
            sum2 += y * y;
        }
        UnloadImageColors(colors);
        UnloadImage(image);
        // Mean of squares less squared mean: brightness 100 and 110 in equal parts gives 11050 -
        // 105² = 25, which passes.
        double mean = sum / n, variance = sum2 / n - mean * mean;
        bool ok = variance >= MinVariance;
        Console.WriteLine($"check-png: {args[0]} {image.Width}x{image.Height}, brightness mean {mean:F1}, variance {variance:F1}: {(ok ? "not blank" : "BLANK")}");
        return ok ? 0 : 1;
    }
}
