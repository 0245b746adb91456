/*
 * Builds each sound by adding layers of tone, noise and ringing modes into one sample buffer and
 * then treating the sum. The guns share Shot, which reads its settings from a Gun record; most
 * other recipes end in Finish, which removes the offset, fades the end and sets the peak. The
 * loops avoid that fade: the music wraps its layers round the buffer, and the two ambience loops
 * are rendered too long and joined by Seamless. Two distant battle sounds start from the rifle and
 * explosion recipes. No state is shared, so recipes can run in any order.
 */
using static Platform.Audio.Synth;

namespace Platform.Audio;

/// <summary>The game's sounds, each made from code. Seeds are fixed so every run makes the same samples.</summary>
internal static class SoundRecipes
{
    // ------------------------------------------------------------------ guns

    private readonly record struct Gun(
        float Length, float CrackDecay, float CrackLow, float BodyDecay, float BodyHigh, float ThumpFrom,
        float ThumpTo, float ThumpDecay, float TailDecay, float TailHigh, float Echo, float Drive, uint Seed);

    /// <summary>
    /// Each noise layer takes its own seed, from Seed to Seed + 2, so the layers are not the same
    /// noise filtered three ways. The guns' seeds lie ten apart, which keeps these ranges from
    /// meeting.
    /// </summary>
    private static float[] Shot(in Gun g)
    {
        var b = Buffer(g.Length);
        Noise(b, g.Seed, 0f, 0.08f, 1.0f, g.CrackDecay, g.CrackLow, 0f);                 // the crack
        Noise(b, g.Seed + 1, 0f, g.Length, 0.8f, g.BodyDecay, 150f, g.BodyHigh, 0.001f);  // the blast
        Tone(b, 0f, g.Length * 0.6f, g.ThumpFrom, g.ThumpTo, 0.08f, 0.9f, g.ThumpDecay);  // the punch
        Noise(b, g.Seed + 2, 0.01f, g.Length, 0.25f, g.TailDecay, 80f, g.TailHigh, 0.02f); // the air after it
        // Comes before the drive so that the repeats are distorted along with the shot. A zero, as
        // for the pistol and the submachine gun, skips it.
        if (g.Echo > 0f) Echo(b, g.Echo, 0.35f, 0.3f, 1800f);
        // The order matters from here: distortion can shift the mean, so the offset goes next; the
        // fade follows so that the clip ends at zero; the peak is set last because the earlier
        // steps change it.
        Drive(b, g.Drive);
        RemoveDc(b);
        FadeOut(b, 0.05f);
        Normalize(b, 0.95f);
        return b;
    }

    /// <summary>
    /// Arguments follow the order of Gun's fields: here a length of 0.45 s, a thump falling from
    /// 190 to 60 Hz, no echo, a drive of 2.2 and seed 11.
    /// </summary>
    public static float[] ShotPistol() => Shot(new Gun(0.45f, 0.006f, 1500f, 0.035f, 3200f, 190f, 60f, 0.025f, 0.14f, 900f, 0f, 2.2f, 11));
    public static float[] ShotSmg() => Shot(new Gun(0.35f, 0.005f, 1800f, 0.028f, 3800f, 170f, 70f, 0.02f, 0.1f, 1100f, 0f, 2.4f, 21));
    /// <summary>
    /// From the submachine gun through this one to the sniper rifle, length and tail decay grow
    /// while the thump starts lower: 170, 140, 110, then 90 Hz.
    /// </summary>
    public static float[] ShotRifle() => Shot(new Gun(0.8f, 0.008f, 1200f, 0.06f, 2600f, 140f, 50f, 0.04f, 0.3f, 800f, 0.11f, 2.6f, 31));
    public static float[] ShotShotgun() => Shot(new Gun(1.1f, 0.01f, 700f, 0.11f, 1600f, 110f, 40f, 0.07f, 0.45f, 650f, 0.13f, 3.0f, 41));
    public static float[] ShotSniper() => Shot(new Gun(1.8f, 0.012f, 1000f, 0.09f, 2200f, 90f, 35f, 0.09f, 0.9f, 600f, 0.19f, 3.2f, 51));

    public static float[] EmptyClick()
    {
        var b = Buffer(0.12f);
        // The three lists run in parallel, so 3200 Hz has amplitude 0.5 and decay 0.004; a partial
        // added to one list needs an entry in the others.
        Modes(b, 0f, [3200f, 5100f, 7400f], [0.5f, 0.35f, 0.2f], [0.004f, 0.003f, 0.002f]);
        Noise(b, 61, 0f, 0.01f, 0.4f, 0.0015f, 2500f, 0f);
        // A second, weaker strike 18 ms later makes it a double click.
        Modes(b, 0.018f, [2900f, 4700f], [0.25f, 0.15f], [0.003f, 0.002f]);
        return Finish(b, 0.7f);
    }

    public static float[] ReloadMagOut()
    {
        var b = Buffer(0.32f);
        NoiseSweep(b, 71, 0f, 0.08f, 0.5f, 1500f, 2600f, 2f, 0.03f, 0.02f);
        // The catch rings at 0.07 s, just before the scrape above ends at 0.08 s, so the two run
        // together. The noise burst below shares its start to sharpen the strike.
        Modes(b, 0.07f, [1800f, 2900f, 4400f], [0.6f, 0.4f, 0.25f], [0.015f, 0.01f, 0.007f]);
        Noise(b, 72, 0.07f, 0.02f, 0.5f, 0.003f, 1500f, 0f);
        Tone(b, 0.09f, 0.1f, 260f, 180f, 0.05f, 0.3f, 0.02f);
        return Finish(b, 0.75f);
    }

    public static float[] ReloadMagIn()
    {
        var b = Buffer(0.28f);
        Tone(b, 0f, 0.12f, 230f, 140f, 0.04f, 0.6f, 0.02f);
        Noise(b, 81, 0f, 0.06f, 0.5f, 0.012f, 200f, 2000f);
        // The thud leads and the metal follows 40 ms later, the reverse of ReloadMagOut, where the
        // low tone comes last.
        Modes(b, 0.04f, [2500f, 4100f, 6300f], [0.7f, 0.45f, 0.25f], [0.012f, 0.008f, 0.005f]);
        Noise(b, 82, 0.04f, 0.015f, 0.6f, 0.002f, 3000f, 0f);
        return Finish(b, 0.8f);
    }

    public static float[] ReloadBolt()
    {
        var b = Buffer(0.38f);
        Modes(b, 0f, [1200f, 2200f, 3700f], [0.6f, 0.4f, 0.25f], [0.02f, 0.012f, 0.008f]);
        Noise(b, 91, 0f, 0.02f, 0.5f, 0.003f, 1200f, 0f);
        NoiseSweep(b, 92, 0.03f, 0.1f, 0.25f, 2400f, 1400f, 3f, 0.02f, 0.03f);
        // The bolt's second strike is louder and higher than the first (0.8 against 0.6, 1350
        // against 1200 Hz), with the scrape filling part of the gap between them.
        Modes(b, 0.16f, [1350f, 2500f, 4100f], [0.8f, 0.55f, 0.3f], [0.025f, 0.015f, 0.009f]);
        Noise(b, 93, 0.16f, 0.02f, 0.7f, 0.004f, 1000f, 0f);
        Tone(b, 0.16f, 0.08f, 300f, 200f, 0.03f, 0.3f, 0.015f);
        return Finish(b, 0.8f);
    }

    public static float[] Shell()
    {
        var b = Buffer(0.5f);
        Modes(b, 0f, [4200f, 6900f, 9100f], [0.4f, 0.3f, 0.15f], [0.05f, 0.03f, 0.02f]);
        // The bounces come at 0, 0.11 and 0.19 s, so the gaps shrink as the level drops from 0.4
        // to 0.25 to 0.12. Slightly shifted frequencies keep them from sounding like copies.
        Modes(b, 0.11f, [4150f, 6850f], [0.25f, 0.15f], [0.04f, 0.025f]);
        Modes(b, 0.19f, [4230f, 6950f], [0.12f, 0.08f], [0.03f, 0.02f]);
        return Finish(b, 0.5f);
    }

    // ------------------------------------------------------------------ steps and hits

    public static float[] StepSand(int variant)
    {
        // The library passes variants 0 to 2, giving seeds 100, 107 and 114. The grains use the
        // next seed up, so the steps of seven keep the variants' noise apart.
        uint seed = 100u + (uint)variant * 7u;
        var b = Buffer(0.28f);
        Noise(b, seed, 0f, 0.25f, 0.5f, 0.05f, 120f, 900f, 0.012f);
        Grains(b, seed + 1, 0.005f, 0.12f, 45 + variant * 5, 0.35f, 2600f + variant * 300f);
        Tone(b, 0f, 0.1f, 90f + variant * 6f, 60f, 0.05f, 0.35f, 0.025f, attack: 0.006f);
        return Finish(b, 0.6f);
    }

    public static float[] StepMetal(int variant)
    {
        var b = Buffer(0.45f);
        // One factor scales all the partials, so the plate keeps its character while its pitch
        // moves: variant 2 gives 1.09 and turns 420 Hz into 457.8 Hz.
        float k = 1f + variant * 0.045f;
        Tone(b, 0f, 0.08f, 120f, 70f, 0.04f, 0.5f, 0.02f);
        Noise(b, 200u + (uint)variant, 0f, 0.03f, 0.4f, 0.005f, 600f, 5000f);
        Modes(b, 0.002f, [420f * k, 1130f * k, 1970f * k, 3050f * k], [0.35f, 0.3f, 0.2f, 0.12f],
            [0.12f, 0.08f, 0.05f, 0.03f]);
        return Finish(b, 0.6f);
    }

    public static float[] Land()
    {
        var b = Buffer(0.35f);
        Tone(b, 0f, 0.2f, 110f, 45f, 0.08f, 0.9f, 0.05f, attack: 0.004f);
        Noise(b, 301, 0f, 0.3f, 0.6f, 0.06f, 100f, 1200f, 0.005f);
        // The grains start 10 ms after the thud, so the impact is heard before the scattered sand.
        Grains(b, 302, 0.01f, 0.15f, 40, 0.3f, 2200f);
        return Finish(b, 0.8f);
    }

    public static float[] HitFlesh()
    {
        var b = Buffer(0.22f);
        Tone(b, 0f, 0.15f, 95f, 55f, 0.06f, 0.8f, 0.035f, attack: 0.002f);
        Noise(b, 401, 0f, 0.15f, 0.7f, 0.03f, 80f, 700f);
        NoiseSweep(b, 402, 0.005f, 0.08f, 0.4f, 1400f, 700f, 2.5f, 0.005f, 0.04f);
        // Distorts the sum before Finish, which then brings the peak back to 0.85.
        Drive(b, 1.6f);
        return Finish(b, 0.85f);
    }

    public static float[] HitWall()
    {
        var b = Buffer(0.38f);
        Noise(b, 501, 0f, 0.05f, 1.0f, 0.005f, 2000f, 0f);
        Noise(b, 502, 0f, 0.12f, 0.6f, 0.02f, 1800f, 4500f);
        Tone(b, 0f, 0.06f, 400f, 200f, 0.03f, 0.3f, 0.012f);
        // Debris: grains that begin after the crack and go on well past the noise bursts.
        Grains(b, 503, 0.02f, 0.3f, 30, 0.35f, 3500f, 0.6f);
        return Finish(b, 0.85f);
    }

    public static float[] Explosion()
    {
        var b = Buffer(2.6f);
        Noise(b, 601, 0f, 0.1f, 1.0f, 0.015f, 500f, 0f);
        Tone(b, 0f, 1.6f, 70f, 24f, 0.6f, 1.0f, 0.3f, attack: 0.004f);
        // The roar: noise whose low pass closes from bright to a rumble.
        var rng = new SynthRandom(602);
        var lp = new StateVariableFilter();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // Falls from 3250 Hz at the start to about 1354 Hz at 0.35 s, and then towards 250 Hz.
            float cutoff = 250f + 3000f * MathF.Exp(-t / 0.35f);
            lp.Process(rng.Noise(), cutoff, 0.9f, Rate);
            // Added rather than assigned, because the crack and the low tone are already in the
            // buffer.
            b[i] += lp.Low * 1.2f * Envelope(t, 0.006f, 0.6f);
        }
        Grains(b, 603, 0.05f, 1.2f, 60, 0.2f, 2500f, 0.7f);
        Echo(b, 0.21f, 0.4f, 0.35f, 900f);
        Drive(b, 2.5f);
        RemoveDc(b);
        // The closing steps are written out here because Finish fades over 0.02 s at most, too
        // abrupt for a rumble that is still sounding.
        FadeOut(b, 0.4f);
        Normalize(b, 0.95f);
        return b;
    }

    public static float[] UiClick()
    {
        var b = Buffer(0.07f);
        Tone(b, 0f, 0.06f, 1800f, 1500f, 0.03f, 0.6f, 0.012f, attack: 0.0005f);
        Noise(b, 701, 0f, 0.004f, 0.4f, 0.001f, 3000f, 0f);
        return Finish(b, 0.6f);
    }

    public static float[] Pickup()
    {
        var b = Buffer(0.3f);
        Tone(b, 0f, 0.1f, Midi(76), Midi(76), 0f, 0.5f, 0.06f, SynthWave.Triangle);
        // Starts at 0.08 s, before the first note ends at 0.1 s, so the two join. It lies seven
        // semitones higher, and equal start and end pitches hold each note steady.
        Tone(b, 0.08f, 0.2f, Midi(83), Midi(83), 0f, 0.5f, 0.08f, SynthWave.Triangle);
        return Finish(b, 0.6f);
    }

    public static float[] LockBeep()
    {
        var b = Buffer(0.12f);
        Note(b, 0f, 0.08f, 1600f, 0.4f, SynthWave.Square, 0.003f, 0.02f, 6000f);
        // A square wave sounds loud for its peak, so this level is the lowest of all the recipes.
        return Finish(b, 0.3f);
    }

    public static float[] Swing()
    {
        var b = Buffer(0.3f);
        NoiseSweep(b, 801, 0f, 0.28f, 0.9f, 500f, 2200f, 1.5f, 0.12f, 0.12f);
        return Finish(b, 0.6f);
    }

    public static float[] HeadshotDing()
    {
        var b = Buffer(1.1f);
        float f = 1318.5f;
        // The upper partials are not whole multiples of the first, which makes the ring metallic
        // rather than like a string; higher ones are weaker and die sooner.
        Modes(b, 0f, [f, f * 2.76f, f * 5.4f, f * 8.93f], [0.6f, 0.3f, 0.15f, 0.08f], [0.6f, 0.3f, 0.15f, 0.08f]);
        // A partial 0.3% above the first, about 4 Hz away, beats against it and makes the ding
        // shimmer some four times a second.
        Modes(b, 0f, [f * 1.003f], [0.3f], [0.5f]);
        return Finish(b, 0.7f);
    }

    /// <summary>A voice: a falling buzz through vowel formants, with breath.</summary>
    public static float[] Grunt(float length, float f0, float f1, uint seed)
    {
        var b = Buffer(length);
        var rng = new SynthRandom(seed);
        var f1s = new StateVariableFilter();
        var f2s = new StateVariableFilter();
        var f3s = new StateVariableFilter();
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float u = t / length;
            // The glide is geometric, so it falls evenly to the ear: from 150 to 82 Hz it passes
            // about 111 Hz halfway. The last factor adds a 2% tremble at 23 Hz.
            float pitch = f0 * MathF.Pow(f1 / f0, u) * (1f + 0.02f * MathF.Sin(2f * MathF.PI * 23f * t));
            // The phase is summed step by step because the pitch keeps changing; computing it from
            // time times pitch would make it jump. A step is far below one cycle, so a single
            // subtraction wraps it.
            phase += pitch / Rate;
            if (phase >= 1) phase -= 1;
            float buzz = 2f * (float)phase - 1f + 0.15f * rng.Noise();
            // Three band passes work side by side on the same buzz. The lower two slide down over
            // the sound, 700 to 550 Hz and 1150 to 950 Hz, which shifts the vowel as the voice
            // sinks.
            f1s.Process(buzz, 700f - 150f * u, 6f, Rate);
            f2s.Process(buzz, 1150f - 200f * u, 8f, Rate);
            f3s.Process(buzz, 2500f, 10f, Rate);
            // Rises over 30 ms, holds to the middle, then decays. The exponential is 1 at the
            // halfway point, so the pieces meet without a step, and it is down to about 0.05 at
            // the end.
            float env = Math.Min(1f, t / 0.03f) * (u < 0.5f ? 1f : MathF.Exp(-(u - 0.5f) * 6f));
            b[i] = (f1s.Band + 0.6f * f2s.Band + 0.25f * f3s.Band) * env;
        }
        // The breath takes the next seed so that it does not repeat the noise already mixed into
        // the buzz.
        Noise(b, seed + 1, 0f, length, 0.08f, length * 0.4f, 600f, 3000f, 0.02f);
        Drive(b, 1.8f);
        LowPass(b, 3500f); // the drive's buzz above the voice
        return Finish(b, 0.65f);
    }

    // ------------------------------------------------------------------ music and jingles

    public static float[] JingleWin()
    {
        var b = Buffer(1.8f);
        int[] notes = [72, 76, 79, 84];
        // The notes rise 0.11 s apart, and the last, at 0.33 s, rings longer to carry over into
        // the chord that enters at 0.44 s.
        for (int i = 0; i < notes.Length; i++)
            Bell(b, i * 0.11f, Midi(notes[i]), 0.5f, i == notes.Length - 1 ? 0.7f : 0.3f);
        foreach (int n in new[] { 72, 76, 79 }) Note(b, 0.44f, 0.6f, Midi(n), 0.12f, SynthWave.Saw, 0.05f, 0.6f, 2500f, 0.004f);
        Echo(b, 0.13f, 0.3f, 0.25f);
        return Finish(b, 0.8f);
    }

    public static float[] JingleFail()
    {
        var b = Buffer(2.0f);
        // Three notes a semitone apart, 0.28 s from one to the next. The fourth, note 64, falls
        // due at 0.84 s and is rendered by hand below because its pitch moves.
        int[] notes = [67, 66, 65];
        for (int i = 0; i < notes.Length; i++)
            Note(b, i * 0.28f, 0.22f, Midi(notes[i]), 0.4f, SynthWave.Saw, 0.01f, 0.12f, 1400f, 0.006f);
        // The last note sags and wobbles.
        int s0 = Samples(0.84f), n = Samples(1.1f);
        var lp = new StateVariableFilter();
        double phase = 0;
        // The note ends at 1.94 s in a buffer of 2 s; the second test guards the array if either
        // length is changed.
        for (int i = 0; i < n && s0 + i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // Sags by 3% of its pitch a second while wavering 1.2% either way, 5.5 times a second.
            float f = Midi(64) * (1f - 0.03f * t) * (1f + 0.012f * MathF.Sin(2f * MathF.PI * 5.5f * t));
            phase += f / Rate; if (phase >= 1) phase -= 1;
            lp.Process(2f * (float)phase - 1f, 1200f, 0.707f, Rate);
            // The 10 ms rise avoids a click where the note enters over what is already there.
            b[s0 + i] += lp.Low * 0.45f * Math.Min(1f, t / 0.01f) * MathF.Exp(-t / 0.5f);
        }
        Tone(b, 0.84f, 1.1f, Midi(40), Midi(39), 1f, 0.35f, 0.5f, SynthWave.Triangle);
        return Finish(b, 0.8f);
    }

    /// <summary>
    /// Partials at one, two and three times the pitch plus one at 4.2 times, which lends the
    /// metallic edge. Higher partials are quieter and shorter; pass wrap in a loop so the ring
    /// carries round the end.
    /// </summary>
    private static void Bell(float[] b, float at, float f, float amp, float decay, bool wrap = false) =>
        Modes(b, at, [f, f * 2f, f * 3f, f * 4.2f], [amp, amp * 0.4f, amp * 0.2f, amp * 0.1f],
            [decay, decay * 0.6f, decay * 0.4f, decay * 0.2f], 1f, wrap);

    /// <summary>Four bars in D minor at 100 beats a minute: drums, bass, a pad and a little hook. Notes that ring past
    /// the end come back in at the start, so the loop has no seam.</summary>
    public static float[] MusicLoop()
    {
        const float beat = 0.6f;
        // Exactly 16 beats, 9.6 s. The buffer length is the loop's period, so spare room at the
        // end would be heard as a gap on each pass.
        var b = new float[Samples(16 * beat)];
        int[][] chords = [[50, 53, 57], [46, 50, 53], [48, 52, 55], [45, 49, 52]]; // Dm Bb C A
        int[] roots = [38, 34, 36, 33];
        for (int bar = 0; bar < 4; bar++)
        {
            float t0 = bar * 4 * beat;
            foreach (int n in chords[bar])
                Note(b, t0, 4 * beat - 0.1f, Midi(n), 0.07f, SynthWave.Saw, 0.3f, 0.4f, 1100f, 0.005f, wrap: true);
            for (int e = 0; e < 8; e++)
            {
                // Eighth notes on the chord's root; the fourth and eighth jump an octave, so 38
                // becomes 50 in the first bar.
                int note = roots[bar] + (e == 3 || e == 7 ? 12 : 0);
                Note(b, t0 + e * beat / 2, beat * 0.35f, Midi(note), 0.25f, SynthWave.Saw, 0.005f, 0.08f, 600f, wrap: true);
            }
        }
        for (int k = 0; k < 16; k++)
        {
            float t = k * beat;
            // Kicks fall on the even beats, counted from zero, with an extra one on beats 7 and 15
            // to lead into the next pair of bars. The odd beats take the snare, made of a noise
            // burst and a short tone.
            if (k % 2 == 0 || k % 8 == 7) Kick(b, t, 0.8f);
            if (k % 2 == 1) Noise(b, 900u + (uint)k, t, 0.25f, 0.35f, 0.07f, 1200f, 6000f, 0.001f, wrap: true);
            if (k % 2 == 1) Tone(b, t, 0.1f, 200f, 180f, 0.05f, 0.2f, 0.03f, wrap: true);
            for (int h = 0; h < 2; h++)
                Noise(b, 950u + (uint)(k * 2 + h), t + h * beat / 2, 0.05f, h == 1 ? 0.14f : 0.08f, 0.015f, 7000f, 0f, wrap: true);
        }
        int[] hook = [62, 65, 69, 67, 65, 64, 62, 61];
        // The hook begins at beat 8 (4.8 s), the third bar, an octave above the listed notes. Odd
        // entries come half a beat late, so the last starts at 9.3 s and rings past the end.
        for (int i = 0; i < hook.Length; i++)
            Bell(b, (8 + i) * beat + (i % 2) * 0.3f, Midi(hook[i] + 12), 0.12f, 0.35f, wrap: true);
        // The echo wraps too, so its repeats carry across the seam. Finish is not used because its
        // fade would leave a dip there on each pass.
        Echo(b, 0.45f, 0.3f, 0.2f, 2500f, wrap: true);
        Normalize(b, 0.7f);
        return b;
    }

    private static void Kick(float[] b, float at, float amp) =>
        Tone(b, at, 0.35f, 130f, 42f, 0.09f, amp, 0.12f, attack: 0.001f, wrap: true);

    // ------------------------------------------------------------------ ambience

    /// <summary>Desert wind: noise through a band pass that wanders, in gusts. LFOs make whole cycles in the loop.</summary>
    public static float[] AmbDesert()
    {
        const float length = 10f;
        // The noise does not repeat as the slow waves do, so 1.5 s beyond the loop is rendered for
        // Seamless to work with.
        int n = Samples(length), extra = Samples(1.5f);
        var r = new float[n + extra];
        var rng = new SynthRandom(1001);
        var bp = new StateVariableFilter();
        var low = new StateVariableFilter();
        for (int i = 0; i < r.Length; i++)
        {
            float t = i / (float)Rate;
            float w = 2f * MathF.PI / length;
            // The sines run at whole multiples of one cycle per loop, so both waves return to
            // their starting values at 10 s; keep the multiples whole. This one stays within 0 to
            // 1, which holds the band pass between 280 and 930 Hz.
            float lfo = 0.5f + 0.3f * MathF.Sin(w * t) + 0.2f * MathF.Sin(3f * w * t + 1.3f);
            // Stays between 0.1 and 1, so the wind drops between gusts but does not stop or change
            // sign.
            float gust = 0.55f + 0.45f * (0.6f * MathF.Sin(2f * w * t + 0.4f) + 0.4f * MathF.Sin(5f * w * t + 2.1f));
            float noise = rng.Noise();
            bp.Process(noise, 280f + 650f * lfo, 2.2f + 2f * lfo, Rate);
            low.Process(noise, 160f, 0.707f, Rate);
            // The low rumble is left out of the gusts and keeps a steady floor under them.
            r[i] = bp.Band * 0.5f * gust + low.Low * 0.6f;
        }
        var loop = Seamless(r, n);
        Normalize(loop, 0.5f);
        return loop;
    }

    /// <summary>Laboratory hum: mains hum with harmonics, a faint whine and ventilation air.</summary>
    public static float[] AmbLab()
    {
        const float length = 6f;
        int n = Samples(length), extra = Samples(1f);
        var r = new float[n + extra];
        var rng = new SynthRandom(1101);
        var air = new StateVariableFilter();
        // Every partial makes a whole number of cycles in the loop (multiples of 1/6 Hz).
        ReadOnlySpan<float> freqs = [60f, 120f, 180f, 240f, 300f, 120f + 1f / 3f, 7500f];
        // Matched by index to the frequencies above. The partial a third of a hertz above 120 Hz
        // beats against it, so the hum swells every 3 s, twice in the loop.
        ReadOnlySpan<float> amps = [0.5f, 0.35f, 0.15f, 0.12f, 0.05f, 0.1f, 0.01f];
        for (int i = 0; i < r.Length; i++)
        {
            double t = i / (double)Rate;
            float v = 0f;
            // Time and phase are kept in double, since thousands of cycles of the high whine would
            // cost a float much of its precision.
            for (int k = 0; k < freqs.Length; k++) v += amps[k] * (float)Math.Sin(2 * Math.PI * freqs[k] * t);
            air.Process(rng.Noise(), 450f, 0.707f, Rate);
            r[i] = v + air.Low * 0.5f;
        }
        var loop = Seamless(r, n);
        Normalize(loop, 0.4f);
        return loop;
    }

    /// <summary>Distant battle: a few far-off shots, dulled by distance.</summary>
    public static float[] AmbDistantShots()
    {
        var b = Buffer(2.5f);
        var shot = ShotRifle();
        float[] at = [0f, 0.14f, 0.29f, 1.1f];
        for (int k = 0; k < at.Length; k++)
        {
            // Three shots in a quick burst, then a weaker one at 1.1 s. Each lasts 0.8 s, so the
            // first three overlap and add up; Finish brings the sum back into range.
            int s0 = Samples(at[k]);
            float g = k == 3 ? 0.5f : 0.8f;
            for (int i = 0; i < shot.Length && s0 + i < b.Length; i++) b[s0 + i] += shot[i] * g;
        }
        // Filtering after the mix dulls all the shots in one pass, and the echo then repeats sound
        // that is already muffled.
        LowPass(b, 900f);
        Echo(b, 0.33f, 0.45f, 0.5f, 700f);
        FadeOut(b, 0.3f);
        return Finish(b, 0.45f);
    }

    public static float[] AmbDistantBoom()
    {
        // Runs the recipe itself instead of asking the library, so the filtering below does not
        // touch the cached explosion clip.
        var b = Explosion();
        LowPass(b, 400f);
        Echo(b, 0.4f, 0.4f, 0.5f, 500f);
        FadeOut(b, 0.5f);
        return Finish(b, 0.5f);
    }

    public static float[] AmbGust()
    {
        var b = Buffer(3f);
        NoiseSweep(b, 1201, 0f, 3f, 1f, 300f, 900f, 3f, 1.2f, 1.4f);
        // A second sweep falls from 1200 to 600 Hz while the first rises, and starts and ends
        // inside it, so the gust does not sound like one plain glide.
        NoiseSweep(b, 1202, 0.4f, 2.4f, 0.6f, 1200f, 600f, 4f, 0.9f, 1.2f);
        return Finish(b, 0.45f);
    }

    public static float[] AmbCreak()
    {
        var b = Buffer(1.6f);
        // A strained metal groan: a slow, uneven glide through a resonant body.
        var rng = new SynthRandom(1301);
        var bp1 = new StateVariableFilter();
        var bp2 = new StateVariableFilter();
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float f = 70f + 25f * MathF.Sin(t * 2.1f) + 6f * rng.Noise();
            phase += f / Rate; if (phase >= 1) phase -= 1;
            // A narrow pulse, on for 8% of each cycle, strikes the two resonant filters once per
            // cycle; their ringing is what is heard.
            float pulse = phase < 0.08 ? 1f : 0f;
            bp1.Process(pulse, 820f, 12f, Rate);
            bp2.Process(pulse, 1730f, 14f, Rate);
            // Half a sine: silent at the start, full at 0.75 s and back to about zero at 1.5 s,
            // which leaves the last 0.1 s to the echo.
            float env = MathF.Sin(MathF.PI * Math.Min(1f, t / 1.5f));
            b[i] = (bp1.Band + 0.6f * bp2.Band) * env;
        }
        Echo(b, 0.09f, 0.3f, 0.3f);
        return Finish(b, 0.4f);
    }

    /// <summary>
    /// The peak is set last so that the offset removal and the fade cannot change it; callers rely
    /// on it for the sound's final level.
    /// </summary>
    private static float[] Finish(float[] b, float peak)
    {
        RemoveDc(b);
        // Takes 20 ms, or a fifth of a shorter clip: the 0.07 s interface click fades over 14 ms
        // and keeps its attack.
        FadeOut(b, Math.Min(0.02f, b.Length / (float)Rate * 0.2f));
        Normalize(b, peak);
        return b;
    }
}
