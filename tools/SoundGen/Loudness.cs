namespace Inkway.Tools.SoundGen;

/// <summary>
/// Brings every clip to one loudness so no sound jumps out over another. Loudness is gated RMS: the clip is cut into
/// 10 ms blocks, blocks more than 20 dB below the loudest are left out (the silent tails of short clips would
/// otherwise make a click count as quiet), and the rest give one RMS in dBFS. Peaks are held under a ceiling by a
/// smooth gain limiter, never by clipping, so a clip only changes level, not character.
/// </summary>
public static class Loudness
{
    public const double TargetDb = -18;
    public const double CeilingDb = -1;
    const int BlockSamples = Dsp.Rate / 100;
    const double GateDb = 20;
    // The limiter's gain reaches each peak over this many samples (5 ms) on either side of it.
    const int LimiterReach = Dsp.Rate / 200;

    /// <summary>Gated RMS in dBFS (negative infinity for silence).</summary>
    public static double GatedRmsDb(ReadOnlySpan<float> x)
    {
        int blocks = (x.Length + BlockSamples - 1) / BlockSamples;
        var meanSquares = new double[blocks];
        double loudest = 0;
        for (int b = 0; b < blocks; b++)
        {
            var block = x.Slice(b * BlockSamples, Math.Min(BlockSamples, x.Length - b * BlockSamples));
            double sum = 0;
            foreach (float s in block) sum += (double)s * s;
            meanSquares[b] = sum / block.Length;
            loudest = Math.Max(loudest, meanSquares[b]);
        }
        double gate = loudest * Math.Pow(10, -GateDb / 10), kept = 0;
        int count = 0;
        foreach (double ms in meanSquares)
            if (ms >= gate) { kept += ms; count++; }
        return count == 0 || kept == 0 ? double.NegativeInfinity : 10 * Math.Log10(kept / count);
    }

    public static double PeakDb(ReadOnlySpan<float> x)
    {
        float peak = 0;
        foreach (float s in x) peak = Math.Max(peak, Math.Abs(s));
        return 20 * Math.Log10(peak);
    }

    /// <summary>
    /// Scales <paramref name="x"/> to <see cref="TargetDb"/> and limits it under <see cref="CeilingDb"/>. Limiting takes
    /// some loudness back, so the gain is raised again until the limited clip meets the target.
    /// </summary>
    public static float[] Normalise(float[] x)
    {
        double measured = GatedRmsDb(x);
        if (double.IsNegativeInfinity(measured)) return (float[])x.Clone();
        double gainDb = TargetDb - measured;
        float[] result = x;
        for (int pass = 0; pass < 12; pass++)
        {
            result = Limit(x, Math.Pow(10, gainDb / 20), Math.Pow(10, CeilingDb / 20));
            double shortfall = TargetDb - GatedRmsDb(result);
            if (Math.Abs(shortfall) < 0.05) break;
            gainDb += shortfall;
        }
        return result;
    }

    /// <summary>
    /// Applies <paramref name="gain"/>, then a gain curve that keeps every sample within <paramref name="ceiling"/>:
    /// the least gain any sample within reach needs, averaged over the same reach. Every block the average covers
    /// already holds the sample's own need, so the curve never exceeds it, and it ramps over 10 ms instead of jumping.
    /// </summary>
    static float[] Limit(float[] x, double gain, double ceiling)
    {
        int n = x.Length;
        var need = new double[n];
        for (int i = 0; i < n; i++)
        {
            double level = Math.Abs(x[i] * gain);
            need[i] = level > ceiling ? ceiling / level : 1;
        }
        var least = RunningMin(need, LimiterReach);
        var sums = new double[n + 1];
        for (int i = 0; i < n; i++) sums[i + 1] = sums[i] + least[i];
        var o = new float[n];
        for (int i = 0; i < n; i++)
        {
            int from = Math.Max(0, i - LimiterReach), to = Math.Min(n - 1, i + LimiterReach);
            o[i] = (float)(x[i] * gain * (sums[to + 1] - sums[from]) / (to - from + 1));
        }
        return o;
    }

    /// <summary>The least value within <paramref name="reach"/> samples on either side of each sample.</summary>
    static double[] RunningMin(double[] x, int reach)
    {
        var o = new double[x.Length];
        var window = new LinkedList<int>();   // indices whose values rise from front to back
        int next = 0;
        for (int i = 0; i < x.Length; i++)
        {
            for (; next < x.Length && next <= i + reach; next++)
            {
                while (window.Count > 0 && x[window.Last!.Value] >= x[next]) window.RemoveLast();
                window.AddLast(next);
            }
            while (window.First!.Value < i - reach) window.RemoveFirst();
            o[i] = x[window.First.Value];
        }
        return o;
    }
}
