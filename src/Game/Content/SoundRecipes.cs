using SirenRush.Engine;
using static SirenRush.Engine.SoundSynth;

namespace SirenRush.Game;

/// <summary>
/// The recipes of the game's sounds (<see cref="GameSounds"/>): each builds its samples from sines, seeded noise
/// and filters, then is finished by <see cref="SoundSynth.Finish"/>. Slow enough to keep off the main thread,
/// fast enough (all of them well under a second) to be ready before the menu is.
/// </summary>
internal static class SoundRecipes
{
    const float Tau = MathF.Tau;

    /// <summary>A heavy body hit: a falling low thump, a crunch of noise and a few metallic partials.</summary>
    public static float[] Crash()
    {
        var x = Buffer(0.75f);
        var noise = new SynthNoise(11);
        var lp = new SynthFilter();
        ReadOnlySpan<float> partials = [313f, 587f, 829f, 1187f, 1733f];
        ReadOnlySpan<float> amps = [0.5f, 0.35f, 0.3f, 0.2f, 0.12f];
        ReadOnlySpan<float> decays = [0.22f, 0.16f, 0.12f, 0.09f, 0.07f];
        double phase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i * Dt;
            float attack = 1f - MathF.Exp(-t / 0.002f);
            phase += (42f + 80f * MathF.Exp(-t / 0.05f)) * Dt;
            float thump = MathF.Sin(Tau * (float)phase) * MathF.Exp(-t / 0.14f) * attack;
            lp.Set(300f + 3200f * MathF.Exp(-t / 0.04f), 0.7f);
            float crunch = lp.LowPass(noise.Next()) * MathF.Exp(-t / 0.08f);
            float clank = 0f;
            for (int k = 0; k < partials.Length; k++) clank += amps[k] * MathF.Sin(Tau * partials[k] * t) * MathF.Exp(-t / decays[k]);
            x[i] = MathF.Tanh(1.6f * thump) * 0.9f + crunch * 1.4f + clank * 0.22f * attack;
        }
        return Finish(x);
    }

    /// <summary>Metal dragged on the road: grainy band-passed noise with ringing partials, seamless when looped.</summary>
    public static float[] Scrape()
    {
        const float length = 1.3f, fade = 0.15f;
        var x = Buffer(length + fade);
        var noise = new SynthNoise(23);
        var wander = new SynthNoise(24);
        SynthFilter b1 = default, b2 = default;
        b1.Set(2600f, 1.8f);
        b2.Set(5200f, 3f);
        float grain = 0.5f, target = 0.5f, slip = 0f;
        int nextTarget = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i * Dt;
            // The contact sticks and slips: a wandering loudness with short catches in it.
            if (--nextTarget <= 0)
            {
                target = wander.Unit();
                nextTarget = (int)(Rate * (0.02f + 0.03f * wander.Unit()));
            }
            grain += (target - grain) * 0.002f;
            if (wander.Unit() < 0.0012f) slip = 1f;
            slip *= 0.996f;
            float n = noise.Next();
            float hiss = b1.BandPass(n) + 0.6f * b2.BandPass(n);
            float ring = (MathF.Sin(Tau * 1870f * t) + 0.7f * MathF.Sin(Tau * 3130f * t) + 0.4f * MathF.Sin(Tau * 4410f * t)) * (0.3f + 0.7f * grain);
            x[i] = hiss * (0.45f + 0.55f * grain + 0.6f * slip) + ring * 0.05f;
        }
        return Finish(Loop(x, (int)(fade * Rate)), fadeEdges: false);
    }

    /// <summary>A blast: noise under a low-pass falling from bright to dull as it decays, a deep boom and crackle.</summary>
    public static float[] Explosion()
    {
        var x = Buffer(2.4f);
        var noise = new SynthNoise(31);
        var sparks = new SynthNoise(32);
        SynthFilter lp1 = default, lp2 = default;
        double phase = 0;
        float crack = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i * Dt;
            float attack = 1f - MathF.Exp(-t / 0.004f);
            float cutoff = 90f + 5500f * MathF.Exp(-t / 0.25f);
            lp1.Set(cutoff, 0.6f);
            lp2.Set(cutoff, 0.6f);
            float env = attack * (0.65f * MathF.Exp(-t / 0.35f) + 0.35f * MathF.Exp(-t / 1.1f));
            // Debris crackles early on; through the same filter, so late ones are dull knocks, not clicks.
            if (sparks.Unit() < 0.0015f * MathF.Exp(-t / 0.4f)) crack = 1f;
            crack *= 0.995f;
            float n = noise.Next();
            // Low-passed noise loses level with its cutoff; give some back so the tail still rumbles.
            float rumble = lp2.LowPass(lp1.LowPass(n * (env + crack * 0.6f))) * MathF.Pow(5590f / cutoff, 0.35f);
            phase += (28f + 45f * MathF.Exp(-t / 0.12f)) * Dt;
            float boom = MathF.Sin(Tau * (float)phase) * MathF.Exp(-t / 0.5f) * attack;
            x[i] = MathF.Tanh(1.5f * (rumble * 2.2f + boom * 0.8f));
        }
        return Finish(x);
    }

    /// <summary>A rush of air: band-passed noise whose centre sweeps up fast and sinks back, over a low rumble.</summary>
    public static float[] Boost()
    {
        const float length = 1.2f;
        var x = Buffer(length);
        var noise = new SynthNoise(41);
        SynthFilter bp = default, lp = default;
        lp.Set(160f, 0.7f);
        for (int i = 0; i < x.Length; i++)
        {
            float t = i * Dt;
            float u = t / length;
            float sweep = u < 0.25f ? Smooth(u / 0.25f) : 1f - 0.6f * Smooth((u - 0.25f) / 0.75f);
            bp.Set(350f + 2800f * sweep, 1.2f);
            float n = noise.Next();
            float env = Smooth(t / 0.18f) * MathF.Exp(-MathF.Max(0f, t - 0.18f) / 0.45f);
            x[i] = (bp.BandPass(n) * 2.5f + lp.LowPass(n) * 4f) * env;
        }
        return Finish(x);
    }

    /// <summary>A short upward hop with a tyre thud under it.</summary>
    public static float[] Jump()
    {
        var x = Buffer(0.32f);
        var noise = new SynthNoise(51);
        SynthFilter lp = default;
        lp.Set(300f, 0.7f);
        double phase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i * Dt;
            phase += (170f + 380f * (1f - MathF.Exp(-t / 0.05f))) * Dt;
            float p = Tau * (float)phase;
            float env = (1f - MathF.Exp(-t / 0.003f)) * MathF.Exp(-t / 0.09f);
            x[i] = (MathF.Sin(p) + 0.25f * MathF.Sin(2f * p)) * env + lp.LowPass(noise.Next()) * MathF.Exp(-t / 0.02f) * 3f;
        }
        return Finish(x);
    }

    /// <summary>A crisp interface tick.</summary>
    public static float[] Click()
    {
        var x = Buffer(0.045f);
        var noise = new SynthNoise(61);
        SynthFilter hp = default;
        hp.Set(3000f, 0.7f);
        for (int i = 0; i < x.Length; i++)
        {
            float t = i * Dt;
            x[i] = MathF.Sin(Tau * 1900f * t) * MathF.Exp(-t / 0.005f)
                 + 0.6f * MathF.Sin(Tau * 700f * t) * MathF.Exp(-t / 0.012f)
                 + 0.5f * hp.HighPass(noise.Next()) * MathF.Exp(-t / 0.0015f);
        }
        return Finish(x, fadeIn: 0.0003f);
    }

    /// <summary>The cash chime: two bell notes a fourth apart, the second ringing out.</summary>
    public static float[] Coin()
    {
        var x = Buffer(0.7f);
        const float second = 0.075f;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i * Dt;
            float y = Bell(987.77f, t) * MathF.Exp(-t / 0.05f);
            if (t >= second) y += Bell(1318.51f, t - second) * MathF.Exp(-(t - second) / 0.22f);
            x[i] = y;
        }
        return Finish(x, fadeIn: 0.0015f);
    }

    /// <summary>Three bells a major chord apart, rising quickly, the last one left to ring.</summary>
    public static float[] Checkpoint()
    {
        var x = Buffer(0.9f);
        ReadOnlySpan<float> notes = [1046.5f, 1318.51f, 1567.98f];
        const float step = 0.07f;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i * Dt;
            float y = 0f;
            for (int k = 0; k < notes.Length; k++)
            {
                float u = t - k * step;
                if (u < 0f) break;
                float decay = k == notes.Length - 1 ? 0.3f : 0.06f;
                y += Bell(notes[k], u) * MathF.Exp(-u / decay) * 0.8f;
            }
            x[i] = y;
        }
        return Finish(x, fadeIn: 0.0015f);
    }

    /// <summary>The whole start countdown: three short beeps a second apart, then a long higher one.</summary>
    public static float[] Countdown()
    {
        var x = Buffer(3.75f);
        for (int k = 0; k < 3; k++) AddBeep(x, (int)(k * Rate), 880f, 0.16f);
        AddBeep(x, (int)(3 * Rate), 1760f, 0.7f);
        return Finish(x, fadeEdges: false);
    }

    /// <summary>A police siren alternating between a high and a low tone with short glides; loops seamlessly.</summary>
    public static float[] Siren()
    {
        const float period = 1.2f, high = 960f, low = 720f;
        int loop = (int)(2 * period * Rate);
        // Two loops' worth: the second starts with the filter already settled, so it joins its own end.
        var x = new float[loop * 2];
        float mid = (high + low) * 0.5f, half = (high - low) * 0.5f;
        double cycles = 0;
        for (int i = 0; i < loop; i++) cycles += (mid + half * Square(i * Dt / period)) * Dt;
        // Whole cycles per loop, so the tone's phase meets itself at the seam.
        double scale = Math.Round(cycles) / cycles;
        SynthFilter lp = default;
        lp.Set(3200f, 0.7f);
        double phase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float f = (float)((mid + half * Square(i * Dt / period)) * scale);
            phase += f * Dt;
            phase -= Math.Floor(phase);
            float p = Tau * (float)phase, y = 0f;
            // Odd harmonics below 9 kHz: a band-limited square, plus a touch of the second for a horn's edge.
            for (int h = 1; h * f < 9000f; h += 2) y += MathF.Sin(h * p) / h;
            y += 0.15f * MathF.Sin(2f * p);
            x[i] = lp.LowPass(MathF.Tanh(1.2f * y));
        }
        return Finish(x.AsSpan(loop).ToArray(), fadeEdges: false);
    }

    /// <summary>A falling whistle with rocket hiss, growing louder as it comes.</summary>
    public static float[] Missile()
    {
        const float length = 1.5f;
        var x = Buffer(length);
        var noise = new SynthNoise(71);
        SynthFilter bp = default;
        bp.Set(3500f, 0.9f);
        double phase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i * Dt;
            float f = (2100f - 1300f * MathF.Pow(t / length, 0.8f)) * (1f + 0.012f * MathF.Sin(Tau * 7f * t));
            phase += f * Dt;
            float p = Tau * (float)(phase - Math.Floor(phase));
            float env = Smooth(t / 0.08f) * (0.55f + 0.45f * t / length) * (1f - Smooth((t - 1.38f) / 0.12f));
            x[i] = (0.8f * MathF.Sin(p) + 0.08f * MathF.Sin(2f * p) + 0.35f * bp.BandPass(noise.Next())) * env;
        }
        return Finish(x);
    }
}
