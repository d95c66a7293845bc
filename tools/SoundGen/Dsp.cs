namespace Inkway.Tools.SoundGen;

public enum Wave { Sine, Triangle, Square, Saw }

/// <summary>
/// The building blocks of the game's sounds: band-limited-enough oscillators with pitch curves, seeded noise, envelopes,
/// filters and mixing. Everything is a float array at <see cref="Rate"/>; nothing reads the clock, so output is repeatable.
/// </summary>
public static class Dsp
{
    public const int Rate = 44100;

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>An oscillator whose frequency follows <paramref name="hz"/> (a function of seconds), shaped by <paramref name="env"/>.</summary>
    public static float[] Tone(double seconds, Func<double, double> hz, Wave wave, Func<double, double> env)
    {
        var o = new float[Samples(seconds)];
        double phase = 0;
        for (int i = 0; i < o.Length; i++)
        {
            double t = (double)i / Rate;
            phase += hz(t) / Rate;
            phase -= Math.Floor(phase);
            o[i] = (float)(Shape(wave, phase) * env(t));
        }
        return o;
    }

    public static float[] Tone(double seconds, double hz, Wave wave, Func<double, double> env) => Tone(seconds, _ => hz, wave, env);

    static double Shape(Wave wave, double p) => wave switch
    {
        Wave.Sine => Math.Sin(p * 2 * Math.PI),
        Wave.Triangle => 1 - 4 * Math.Abs(p - 0.5),
        Wave.Square => Math.Tanh(Math.Sin(p * 2 * Math.PI) * 4),   // rounded edges: softer than a hard square
        _ => 2 * p - 1,
    };

    /// <summary>A bell-like tone: a sine with a few inharmonic partials that fade faster than the fundamental.</summary>
    public static float[] Bell(double seconds, double hz, double decay)
    {
        var fundamental = Tone(seconds, hz, Wave.Sine, Env.Perc(0.002, decay));
        var second = Tone(seconds, hz * 2.01, Wave.Sine, Env.Perc(0.002, decay * 0.5));
        var third = Tone(seconds, hz * 3.98, Wave.Sine, Env.Perc(0.001, decay * 0.25));
        return Mix((fundamental, 1, 0), (second, 0.35, 0), (third, 0.15, 0));
    }

    /// <summary>White noise from a seeded xorshift generator.</summary>
    public static float[] Noise(double seconds, uint seed, Func<double, double> env)
    {
        var o = new float[Samples(seconds)];
        uint x = seed == 0 ? 1u : seed;
        for (int i = 0; i < o.Length; i++)
        {
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            o[i] = (float)((x / (double)uint.MaxValue * 2 - 1) * env((double)i / Rate));
        }
        return o;
    }

    /// <summary>One-pole low-pass with a cutoff that may move over time.</summary>
    public static float[] LowPass(float[] x, Func<double, double> cutoff)
    {
        var o = new float[x.Length];
        double y = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double a = 1 - Math.Exp(-2 * Math.PI * cutoff((double)i / Rate) / Rate);
            y += a * (x[i] - y);
            o[i] = (float)y;
        }
        return o;
    }

    public static float[] LowPass(float[] x, double cutoff) => LowPass(x, _ => cutoff);

    public static float[] HighPass(float[] x, double cutoff)
    {
        var low = LowPass(x, cutoff);
        var o = new float[x.Length];
        for (int i = 0; i < x.Length; i++) o[i] = x[i] - low[i];
        return o;
    }

    /// <summary>State-variable band-pass around a centre that may move, with resonance <paramref name="q"/>.</summary>
    public static float[] BandPass(float[] x, Func<double, double> centre, double q)
    {
        var o = new float[x.Length];
        double low = 0, band = 0, damp = 1 / q;
        for (int i = 0; i < x.Length; i++)
        {
            double f = 2 * Math.Sin(Math.PI * Math.Min(centre((double)i / Rate), Rate / 6.0) / Rate);
            double high = x[i] - low - damp * band;
            band += f * high;
            low += f * band;
            o[i] = (float)band;
        }
        return o;
    }

    public static float[] BandPass(float[] x, double centre, double q) => BandPass(x, _ => centre, q);

    /// <summary>Sums parts, each with a gain and a start offset in seconds.</summary>
    public static float[] Mix(params (float[] Part, double Gain, double At)[] parts)
    {
        int length = 0;
        foreach (var (p, _, at) in parts) length = Math.Max(length, Samples(at) + p.Length);
        var o = new float[length];
        foreach (var (p, gain, at) in parts)
        {
            int start = Samples(at);
            for (int i = 0; i < p.Length; i++) o[start + i] += (float)(p[i] * gain);
        }
        return o;
    }

    /// <summary>Gentle saturation, to glue loud parts without hard clipping.</summary>
    public static float[] SoftClip(float[] x, double drive)
    {
        var o = new float[x.Length];
        double norm = Math.Tanh(drive);
        for (int i = 0; i < x.Length; i++) o[i] = (float)(Math.Tanh(x[i] * drive) / norm);
        return o;
    }

    /// <summary>A short fade in and a longer one out keep the ends free of clicks; levels are set later, by <see cref="Loudness"/>.</summary>
    public static float[] Finish(float[] x)
    {
        var o = new float[x.Length];
        int fadeIn = Math.Min(Samples(0.002), x.Length), fadeOut = Math.Min(Samples(0.03), x.Length);
        for (int i = 0; i < x.Length; i++)
        {
            double edge = Math.Min(1, i / (double)fadeIn);
            int left = x.Length - 1 - i;
            if (left < fadeOut) edge *= 0.5 - 0.5 * Math.Cos(Math.PI * left / fadeOut);
            o[i] = (float)(x[i] * edge);
        }
        return o;
    }

    /// <summary>Equal-tempered pitch: 69 is A4 (440 Hz).</summary>
    public static double Note(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);
}

/// <summary>Amplitude envelopes as functions of seconds.</summary>
static class Env
{
    /// <summary>A quick linear rise and an exponential fall (time constant <paramref name="decay"/>).</summary>
    public static Func<double, double> Perc(double attack, double decay) =>
        t => t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>Rise, hold at full, then a linear release to silence at <paramref name="end"/>.</summary>
    public static Func<double, double> Gate(double attack, double releaseAt, double end) =>
        t => t < attack ? t / attack : t < releaseAt ? 1 : Math.Max(0, 1 - (t - releaseAt) / (end - releaseAt));

    public static Func<double, double> Const(double level) => _ => level;

    /// <summary>Exponential glide from <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/>, then held.</summary>
    public static Func<double, double> Glide(double from, double to, double seconds) =>
        t => from * Math.Pow(to / from, Math.Min(t, seconds) / seconds);
}
