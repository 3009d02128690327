using SkiaSharp;

namespace Kuronagi.Tests.Shared;

/// <summary>How far two screenshots of one screen are apart, for the test projects that compare them.</summary>
internal static class ScreenDifference
{
    /// <summary>The mean absolute difference of the colour channels (0..255), and the share of pixels that differ visibly.</summary>
    public static (double Mean, double FarShare) Of(SKBitmap a, SKBitmap b)
    {
        var pa = a.Pixels;
        var pb = b.Pixels;
        long sum = 0;
        int far = 0;
        for (int i = 0; i < pa.Length; i++)
        {
            int dr = Math.Abs(pa[i].Red - pb[i].Red), dg = Math.Abs(pa[i].Green - pb[i].Green), db = Math.Abs(pa[i].Blue - pb[i].Blue);
            sum += dr + dg + db;
            if (Math.Max(dr, Math.Max(dg, db)) > 48) far++;
        }
        return (sum / (3.0 * pa.Length), far / (double)pa.Length);
    }
}
