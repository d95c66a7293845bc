/*
 * Tests the stored WAV clips and the loudness code they are judged by. ShippedSoundTests lists the
 * files in content/sounds, measures each one's peak and gated RMS, and compares names and bytes
 * with a fresh render of the generator's clips. LoudnessTests feeds made-up signals to the same
 * Loudness methods, so a fault in the measure shows there and not only as clips that seem wrong.
 */
using Inkway.Services;
using Inkway.Tools.SoundGen;
using Xunit;

namespace Inkway.Tests.Tools.SoundGen;

/// <summary>Every shipped clip sits at one loudness without clipping, and is what the sound generator writes.</summary>
public sealed class ShippedSoundTests
{
    static readonly string Sounds = Path.Combine(GameSetup.FindContent(), "sounds");

    static List<string> ShippedNames() =>
        Directory.EnumerateFiles(Sounds, "*.wav").Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToList();

    public static TheoryData<string> ShippedClips() => new(ShippedNames());

    [Theory]
    [MemberData(nameof(ShippedClips))]
    public void Clip_is_at_the_common_loudness_with_its_peak_under_the_ceiling(string name)
    {
        short[] stored = Wav.ReadSamples(File.ReadAllBytes(Path.Combine(Sounds, name)));
        Assert.NotEmpty(stored);
        var samples = Array.ConvertAll(stored, s => s / Wav.FullScale);

        // The raw 16-bit values are checked, before scaling: 32767, -32767 and -32768 count as
        // clipped, while 32766 passes.
        Assert.DoesNotContain(stored, s => s is >= short.MaxValue or <= -short.MaxValue);
        double peak = Loudness.PeakDb(samples);
        Assert.True(peak <= Loudness.CeilingDb + 0.01, $"{name}: peak {peak:0.00} dBFS is over the {Loudness.CeilingDb} dBFS ceiling");
        double loudness = Loudness.GatedRmsDb(samples);
        Assert.True(Math.Abs(loudness - Loudness.TargetDb) <= 3,
            $"{name}: loudness {loudness:0.0} dBFS is more than 3 dB from the {Loudness.TargetDb} dBFS target");
    }

    [Fact]
    public void Every_clip_the_generator_writes_is_shipped_byte_for_byte_and_nothing_else_is()
    {
        var written = Clips.Render().ToList();
        // Both lists are put in ordinal order, so a missing file, an extra .wav or a name rendered
        // twice fails here, before any bytes are compared.
        Assert.Equal(written.Select(c => c.Name).Order(StringComparer.Ordinal), ShippedNames());
        foreach (var (name, samples) in written)
            Assert.True(Wav.Encode(samples, Dsp.Rate).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(Sounds, name))),
                $"{name} differs from what tools/SoundGen writes: dotnet run --project tools/SoundGen -- content/sounds");
    }
}

/// <summary>The loudness rule itself, on clips whose levels are known.</summary>
public sealed class LoudnessTests
{
    static float[] Sine(double seconds, double amplitude) =>
        Dsp.Tone(seconds, 440, Wave.Sine, _ => amplitude);

    /// <summary>
    /// A sine's RMS is its amplitude divided by the square root of 2, which is 3.01 dB below its
    /// peak. Amplitude 0.1 lies 20 dB under full scale, hence -23.01.
    /// </summary>
    [Theory]
    [InlineData(1.0, -3.01)]     // a full-scale sine's RMS
    [InlineData(0.1, -23.01)]
    public void Gated_rms_of_a_steady_tone_is_its_rms(double amplitude, double expectedDb) =>
        Assert.Equal(expectedDb, Loudness.GatedRmsDb(Sine(0.5, amplitude)), 0.02);

    [Fact]
    public void Silence_after_a_sound_does_not_make_it_quieter()
    {
        var burst = Sine(0.05, 0.5);
        // The tail makes the clip 20 times as long. A plain RMS over all of it would fall by 10
        // log10(20), about 13 dB; the gate has to leave the silent part out.
        var withTail = new float[burst.Length * 20];
        burst.CopyTo(withTail, 0);
        Assert.Equal(Loudness.GatedRmsDb(burst), Loudness.GatedRmsDb(withTail), 0.01);
    }

    [Theory]
    [InlineData(0.001)]   // far too quiet: raised
    [InlineData(0.05)]
    [InlineData(3.0)]     // far too loud: a plain sine needs no limiting once lowered
    public void Normalise_brings_a_tone_to_the_target_under_the_ceiling(double amplitude)
    {
        var result = Loudness.Normalise(Sine(0.3, amplitude));
        Assert.Equal(Loudness.TargetDb, Loudness.GatedRmsDb(result), 0.05);
        Assert.True(Loudness.PeakDb(result) <= Loudness.CeilingDb + 1e-4);
    }

    [Fact]
    public void A_sharp_click_on_a_quiet_hum_is_limited_smoothly_not_clipped()
    {
        var x = new float[Dsp.Samples(0.4)];
        Array.Fill(x, 0.05f);
        int click = x.Length / 2;
        // One sample stands 18 times above the hum, so a gain that suits the hum raises this peak
        // by the same factor.
        x[click] = 0.9f;
        var result = Loudness.Normalise(x);

        Assert.True(Loudness.PeakDb(result) <= Loudness.CeilingDb + 1e-4);
        Assert.Equal(Loudness.TargetDb, Loudness.GatedRmsDb(result), 0.05);
        // The hum beside the click keeps its shape: the limiter's gain moves by small steps from sample to sample.
        double gainBefore = result[click - 300] / (double)x[click - 300], gainNear = result[click - 100] / (double)x[click - 100];
        // Output divided by input gives the gain at a sample. It must already be lower 100 samples
        // before the click than 300 before it, so the limiter acts ahead of the peak.
        Assert.True(gainNear < gainBefore, "the gain dips towards the click");
        Assert.True(gainNear > gainBefore * 0.3, "the dip is a ramp, not a cut");
        // The index needs at least 1000 samples before the click, so shortening the clip can break
        // this line.
        Assert.Equal(result[0] / x[0], result[click - 1000] / x[click - 1000], 4);   // away from the click, one gain
    }

    /// <summary>
    /// A silent clip has no level to scale to the target, and a gain found by dividing by its zero
    /// level would give NaN samples. The output must be exactly 0.
    /// </summary>
    [Fact]
    public void Silence_stays_silent() =>
        Assert.All(Loudness.Normalise(new float[1000]), s => Assert.Equal(0f, s));
}
