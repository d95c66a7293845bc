using static Inkway.Tools.SoundGen.Dsp;

namespace Inkway.Tools.SoundGen;

/// <summary>The recipe of each of the game's sounds, by file name. Seeds are fixed so every run writes the same bytes.</summary>
public static class Clips
{
    /// <summary>Every clip as it ships: made by its recipe, then brought to the common loudness.</summary>
    public static IEnumerable<(string Name, float[] Samples)> Render() => All.Select(c => (c.Name, Loudness.Normalise(c.Make())));

    static readonly (string Name, Func<float[]> Make)[] All =
    [
        ("road_draw.wav", RoadDraw),
        ("car_explosion.wav", CarExplosion),
        ("goal.wav", Goal),
        ("coin.wav", Coin),
        ("chest_open.wav", ChestOpen),
        ("block_break.wav", BlockBreak),
        ("pedestrian_hit.wav", PedestrianHit),
        ("cannon_shot.wav", CannonShot),
        ("spring.wav", Spring),
        ("button_press.wav", ButtonPress),
        ("ui_click.wav", UiClick),
        ("win.wav", Win),
        ("lose.wav", Lose),
        ("coin_count.wav", CoinCount),
        ("gacha_roll.wav", GachaRoll),
        ("gacha_get.wav", GachaGet),
        ("skin_equip.wav", SkinEquip),
    ];

    // A crayon on paper: band-limited noise in uneven grains, soft at both ends so it repeats smoothly while drawing.
    static float[] RoadDraw()
    {
        const double len = 0.25;
        var grains = Tone(len, 37, Wave.Sine, t => 1);
        var noise = Noise(len, 11, t => Math.Sin(Math.PI * t / len) * (0.6 + 0.4 * Math.Abs(Math.Sin(t * 2 * Math.PI * 23 + Math.Sin(t * 90)))));
        var scratch = BandPass(noise, t => 2600 + 900 * Math.Sin(t * 2 * Math.PI * 7), 1.3);
        var body = LowPass(BandPass(noise, 900, 0.9), 3000);
        var mixed = Mix((scratch, 1, 0), (body, 0.4, 0));
        for (int i = 0; i < mixed.Length; i++) mixed[i] *= 0.75f + 0.25f * grains[i];
        return Finish(LowPass(mixed, 6000));
    }

    // A cartoon boom: a falling thump, a noise cloud that darkens, and a few crackles.
    static float[] CarExplosion()
    {
        const double len = 0.9;
        var thump = Tone(len, Env.Glide(130, 38, 0.35), Wave.Sine, Env.Perc(0.004, 0.22));
        var cloud = LowPass(Noise(len, 21, Env.Perc(0.006, 0.25)), Env.Glide(4200, 180, 0.7));
        var crackle = HighPass(Noise(len, 22, t => Math.Pow(Math.Max(0, Math.Sin(t * 2 * Math.PI * 19 + 3 * Math.Sin(t * 2 * Math.PI * 5.3))), 24) * Math.Exp(-t / 0.3)), 1500);
        return Finish(SoftClip(Mix((thump, 1, 0), (cloud, 1.4, 0), (crackle, 0.5, 0.03)), 1.8));
    }

    // Arrival: a quick rising major arpeggio of bells.
    static float[] Goal() => Finish(Mix(
        (Bell(0.7, Note(84), 0.22), 0.8, 0),
        (Bell(0.62, Note(88), 0.22), 0.8, 0.08),
        (Bell(0.55, Note(91), 0.3), 1, 0.16)));

    // Pickup blip: two rounded-square steps up, short and bright. The game raises its pitch for a run of coins.
    static float[] Coin()
    {
        var low = Tone(0.07, Note(83), Wave.Square, Env.Gate(0.002, 0.06, 0.07));
        var high = Tone(0.16, Note(88), Wave.Square, Env.Perc(0.002, 0.06));
        return Finish(LowPass(Mix((low, 0.7, 0), (high, 1, 0.065)), 7000));
    }

    // A wooden lid creaks up, then a sparkle of bells.
    static float[] ChestOpen()
    {
        var creakSource = Tone(0.38, t => 150 + 60 * t / 0.38 + 18 * Math.Sin(t * 2 * Math.PI * 11), Wave.Saw, Env.Gate(0.03, 0.28, 0.38));
        var creak = BandPass(creakSource, 700, 3);
        var knock = LowPass(Tone(0.12, 160, Wave.Sine, Env.Perc(0.002, 0.03)), 1200);
        return Finish(Mix(
            (creak, 0.9, 0),
            (knock, 0.8, 0.33),
            (Bell(0.4, Note(91), 0.12), 0.45, 0.36),
            (Bell(0.4, Note(95), 0.12), 0.4, 0.42),
            (Bell(0.4, Note(98), 0.16), 0.4, 0.48)));
    }

    // A crystal block shatters: a dull crack, bright noise bursts and glassy pings.
    static float[] BlockBreak()
    {
        var crack = LowPass(Noise(0.12, 31, Env.Perc(0.001, 0.025)), 1800);
        var shards = HighPass(Noise(0.4, 32, Env.Perc(0.001, 0.08)), 3000);
        double[] pings = [2900, 3700, 4600, 5300, 6100];
        var parts = new List<(float[], double, double)> { (crack, 1, 0), (shards, 0.6, 0.005) };
        for (int i = 0; i < pings.Length; i++)
            parts.Add((Tone(0.3, pings[i], Wave.Sine, Env.Perc(0.001, 0.05 + 0.01 * i)), 0.25, 0.01 + 0.027 * i));
        return Finish(Mix(parts.ToArray()));
    }

    // A cartoon "oof": a voice-like buzz sliding down through "oo" formants, on a soft body thump.
    static float[] PedestrianHit()
    {
        const double len = 0.32;
        var buzz = Tone(len, Env.Glide(250, 150, len), Wave.Saw, Env.Gate(0.015, 0.18, len));
        var vowel = Mix((BandPass(buzz, 330, 5), 1, 0), (BandPass(buzz, 800, 6), 0.45, 0));
        var thump = Tone(0.15, Env.Glide(120, 60, 0.1), Wave.Sine, Env.Perc(0.002, 0.04));
        return Finish(HighPass(SoftClip(Mix((vowel, 1, 0.02), (thump, 0.6, 0)), 1.3), 50));
    }

    // A cannon: a sharp pop, a deep falling boom and a short puff of smoke.
    static float[] CannonShot()
    {
        var pop = HighPass(Noise(0.05, 41, Env.Perc(0.0005, 0.008)), 1200);
        var boom = Tone(0.7, Env.Glide(95, 32, 0.4), Wave.Sine, Env.Perc(0.003, 0.18));
        var puff = LowPass(Noise(0.6, 42, Env.Perc(0.01, 0.14)), Env.Glide(2500, 250, 0.45));
        return Finish(SoftClip(Mix((pop, 0.6, 0), (boom, 1.2, 0), (puff, 0.9, 0.005)), 1.6));
    }

    // Boing: a rising tone with a wobble that settles.
    static float[] Spring()
    {
        const double len = 0.5;
        var wobble = Tone(len, t => Env.Glide(170, 420, 0.25)(t) * (1 + 0.16 * Math.Exp(-t / 0.2) * Math.Sin(t * 2 * Math.PI * 15)), Wave.Triangle, Env.Perc(0.004, 0.15));
        return Finish(LowPass(wobble, 3500));
    }

    // A floor button: a click down, a hollow thock, a smaller click back.
    static float[] ButtonPress()
    {
        var click = HighPass(Noise(0.02, 51, Env.Perc(0.0003, 0.003)), 1500);
        var thock = Tone(0.1, Env.Glide(230, 170, 0.05), Wave.Sine, Env.Perc(0.001, 0.025));
        return Finish(Mix((click, 0.8, 0), (thock, 1, 0.002), (click, 0.3, 0.07)));
    }

    // Interface tap: a soft, short tick.
    static float[] UiClick() => Finish(Mix(
        (Tone(0.05, 1700, Wave.Sine, Env.Perc(0.001, 0.012)), 1, 0),
        (HighPass(Noise(0.01, 61, Env.Perc(0.0002, 0.002)), 3000), 0.3, 0)));

    // A short happy jingle: up an arpeggio, ending on a held chord with a sparkle.
    static float[] Win()
    {
        int[] melody = [72, 76, 79, 84];
        var parts = new List<(float[], double, double)>();
        for (int i = 0; i < melody.Length; i++) parts.Add((Lead(0.16, melody[i]), 0.8, 0.12 * i));
        foreach (int n in new[] { 72, 76, 79, 84 }) parts.Add((Lead(0.85, n, vibrato: true), 0.35, 0.5));
        parts.Add((Bell(0.6, Note(96), 0.15), 0.3, 0.5));
        parts.Add((Bell(0.5, Note(100), 0.15), 0.25, 0.6));
        return Finish(Mix(parts.ToArray()));
    }

    // Aww: three falling notes and a last one that droops with a wobble.
    static float[] Lose()
    {
        var parts = new List<(float[], double, double)>();
        int[] notes = [67, 66, 65];
        for (int i = 0; i < notes.Length; i++) parts.Add((Brass(0.24, _ => Note(notes[i])), 1, 0.25 * i));
        parts.Add((Brass(0.55, t => Note(64) * Math.Pow(2, -t * 0.5 / 12) * (1 + 0.012 * Math.Sin(t * 2 * Math.PI * 6))), 1, 0.75));
        return Finish(Mix(parts.ToArray()));
    }

    // A counter tick: tiny and bright, it repeats quickly.
    static float[] CoinCount() => Finish(Tone(0.045, 2300, Wave.Triangle, Env.Perc(0.0008, 0.009)));

    // A roulette tick: a small wooden knock.
    static float[] GachaRoll() => Finish(Mix(
        (Tone(0.06, 880, Wave.Sine, Env.Perc(0.0005, 0.012)), 1, 0),
        (Tone(0.04, 2450, Wave.Sine, Env.Perc(0.0005, 0.006)), 0.4, 0),
        (BandPass(Noise(0.02, 71, Env.Perc(0.0002, 0.003)), 2000, 2), 0.5, 0)));

    // A reward fanfare: a brassy rising arpeggio, a bright chord and a shower of bells.
    static float[] GachaGet()
    {
        int[] rise = [67, 72, 76, 79];
        var parts = new List<(float[], double, double)>();
        for (int i = 0; i < rise.Length; i++) parts.Add((Brass(0.13, _ => Note(rise[i])), 0.7, 0.09 * i));
        foreach (int n in new[] { 72, 76, 79, 84 }) parts.Add((Brass(0.8, t => Note(n) * (1 + 0.004 * Math.Sin(t * 2 * Math.PI * 5.5))), 0.35, 0.38));
        int[] sparkle = [91, 96, 100, 103, 108];
        for (int i = 0; i < sparkle.Length; i++) parts.Add((Bell(0.45, Note(sparkle[i]), 0.12), 0.22, 0.4 + 0.07 * i));
        return Finish(SoftClip(Mix(parts.ToArray()), 1.2));
    }

    // Equip: a quick upward whoosh and a bright ding.
    static float[] SkinEquip()
    {
        var whoosh = BandPass(Noise(0.22, 81, t => Math.Sin(Math.PI * t / 0.22)), Env.Glide(600, 5000, 0.22), 2);
        return Finish(Mix((whoosh, 0.8, 0), (Bell(0.3, Note(93), 0.09), 0.7, 0.17), (Bell(0.25, Note(100), 0.07), 0.3, 0.2)));
    }

    // A soft lead: triangle and a little square, with an optional gentle vibrato.
    static float[] Lead(double seconds, int note, bool vibrato = false)
    {
        double hz = Note(note);
        Func<double, double> pitch = vibrato ? t => hz * (1 + 0.005 * Math.Sin(t * 2 * Math.PI * 5) * Math.Min(1, t / 0.2)) : _ => hz;
        var env = Env.Gate(0.008, seconds * 0.6, seconds);
        return LowPass(Mix((Tone(seconds, pitch, Wave.Triangle, env), 1, 0), (Tone(seconds, pitch, Wave.Square, env), 0.15, 0)), 5000);
    }

    // A rounded brass voice: a sawtooth whose filter opens with the note.
    static float[] Brass(double seconds, Func<double, double> pitch)
    {
        var saw = Tone(seconds, pitch, Wave.Saw, Env.Gate(0.02, seconds * 0.7, seconds));
        return LowPass(saw, t => 700 + 2200 * Math.Min(1, t / 0.05) * Math.Exp(-t / 0.4));
    }
}
