/*
 * Builds each clip by arithmetic as floats, nominally between -1 and 1, which ToShorts turns into
 * 16-bit samples. Make tries the makers added through Register first, then the built-in recipes,
 * and hands the noisy recipes a random generator seeded from the clip's name. Seconds and Loops
 * answer from their own tables for built-in names and from the registered entry for others, so a
 * clip's length can be asked without making it. The registered entries are the only shared state
 * and are read and written under one lock; nothing made is cached, so each Make call does the
 * whole work again.
 */
namespace Zelmora.Platform.Audio;

/// <summary>Synthesises the game's clips as 16-bit mono samples, so no sound file is needed.</summary>
public static class ClipSynth
{
    /// <summary>The sample rate of every clip.</summary>
    public const int SampleRate = 22050;

    static readonly Dictionary<string, (float Seconds, bool Loops, Func<float[]> Make)> registered = new(StringComparer.Ordinal);
    static readonly Lock gate = new();

    /// <summary>
    /// Adds a clip made by a kit (an engine's own note): its length, whether it loops, and a maker of samples from -1 to 1
    /// at <see cref="SampleRate"/>. Registering a name again keeps the first maker.
    /// </summary>
    public static void Register(string clip, float seconds, bool loops, Func<float[]> make)
    {
        ArgumentException.ThrowIfNullOrEmpty(clip);
        ArgumentNullException.ThrowIfNull(make);
        // Make looks at registered makers before built-in recipes, while Seconds and Loops look at
        // built-in names first. Refusing built-in names here keeps the three in agreement.
        if (Array.IndexOf(SoundClips.All, clip) >= 0) throw new ArgumentException($"The clip '{clip}' is one of the built-in clips.", nameof(clip));
        lock (gate) registered.TryAdd(clip, (seconds, loops, make));
    }

    /// <summary>Whether a clip of this name can be made.</summary>
    public static bool Knows(string clip)
    {
        if (Array.IndexOf(SoundClips.All, clip) >= 0) return true;
        lock (gate) return registered.ContainsKey(clip);
    }

    static bool TryRegistered(string clip, out (float Seconds, bool Loops, Func<float[]> Make) entry)
    {
        // The lock covers only the lookup. The maker runs later, outside it, so a slow maker does
        // not block other callers.
        lock (gate) return registered.TryGetValue(clip, out entry);
    }

    /// <summary>The samples of a named clip; an unknown name is rejected.</summary>
    public static short[] Make(string clip)
    {
        if (TryRegistered(clip, out var kit)) return ToShorts(kit.Make());
        // The mask keeps the seed within 0 to 32767. .NET randomises string hashes per process, so
        // a clip's noise repeats within one run but differs between runs.
        var rng = new Random(clip.GetHashCode(StringComparison.Ordinal) & 0x7fff);
        // The lengths given here are repeated in Seconds, so change both together.
        float[] s = clip switch
        {
            SoundClips.Reward => Tones(0.7f, [(0.0f, 880f), (0.09f, 1108.7f), (0.18f, 1318.5f), (0.27f, 1760f)], 0.35f),
            SoundClips.Purchase => Tones(0.5f, [(0.0f, 1567.98f), (0.08f, 2093f)], 0.4f),
            SoundClips.Summon => Sweep(0.8f, 200f, 1200f, rng, 0.5f),
            SoundClips.Siren => Siren(2.0f),
            SoundClips.Engine => Engine(1.0f, 42f, rng),
            SoundClips.Rotor => Rotor(1.0f, rng),
            SoundClips.Beep => Tones(0.25f, [(0.0f, 1000f)], 0.2f),
            SoundClips.Impact => Noise(0.45f, rng, 0.12f, 80f),
            SoundClips.Shot => Noise(0.3f, rng, 0.05f, 0f),
            SoundClips.Footsteps => Steps(1.0f, rng),
            SoundClips.Ambient => Ambient(3.0f, rng),
            _ => throw new ArgumentException($"There is no clip named '{clip}'.", nameof(clip)),
        };
        return ToShorts(s);
    }

    static short[] ToShorts(float[] s)
    {
        var o = new short[s.Length];
        // Clamping comes before the cast because a value beyond the range of a short would not
        // convert to a meaningful sample. Full scale is 30000, so 0.5 becomes 15000 and -2 becomes
        // -30000.
        for (var i = 0; i < s.Length; i++) o[i] = (short)(Math.Clamp(s[i], -1f, 1f) * 30000);
        return o;
    }

    /// <summary>The length of a named clip in seconds, without making it; a name the synthesiser does not know has no end.</summary>
    public static float Seconds(string clip) => clip switch
    {
        SoundClips.Reward => 0.7f,
        SoundClips.Purchase => 0.5f,
        SoundClips.Summon => 0.8f,
        SoundClips.Siren => 2.0f,
        SoundClips.Engine or SoundClips.Rotor or SoundClips.Footsteps => 1.0f,
        SoundClips.Beep => 0.25f,
        SoundClips.Impact => 0.45f,
        SoundClips.Shot => 0.3f,
        SoundClips.Ambient => 3.0f,
        _ => TryRegistered(clip, out var kit) ? kit.Seconds : float.PositiveInfinity,
    };

    /// <summary>Whether the clip is made to loop.</summary>
    public static bool Loops(string clip) => clip is SoundClips.Siren or SoundClips.Engine or SoundClips.Rotor or SoundClips.Footsteps or SoundClips.Ambient
        || (TryRegistered(clip, out var kit) && kit.Loops);

    /// <summary>
    /// The cast drops a part sample: 0.25 s is 5512.5 samples and gives 5512.
    /// </summary>
    static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    static float[] Tones(float seconds, (float at, float hz)[] notes, float decay)
    {
        var b = Buffer(seconds);
        foreach (var (at, hz) in notes)
            for (var i = (int)(at * SampleRate); i < b.Length; i++)
            {
                var t = (i - at * SampleRate) / SampleRate;
                // The second factor rises from 0 to 1 in 1/400 s, about 55 samples, so a note does
                // not start with a click. The first falls to about 37% after decay seconds.
                var env = MathF.Exp(-t / decay) * Math.Min(1f, t * 400f);
                // Every note rings to the end of the buffer, so later notes are added to the
                // earlier ones rather than replacing them.
                b[i] += 0.3f * env * (MathF.Sin(MathF.Tau * hz * t) + 0.3f * MathF.Sin(MathF.Tau * hz * 2 * t));
            }
        return b;
    }

    static float[] Sweep(float seconds, float from, float to, Random rng, float noise)
    {
        var b = Buffer(seconds);
        var ph = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / b.Length;
            // Phase is summed sample by sample because the pitch changes; computing it from the
            // time and current pitch would bend the sweep. Squaring t makes the rise start slowly:
            // from 200 to 1200 Hz, halfway is 450 Hz.
            ph += MathF.Tau * (from + (to - from) * t * t) / SampleRate;
            var env = MathF.Sin(MathF.PI * t);
            b[i] = env * (0.4f * MathF.Sin(ph) + noise * 0.3f * (float)(rng.NextDouble() * 2 - 1));
        }
        return b;
    }

    static float[] Siren(float seconds)
    {
        var b = Buffer(seconds);
        var ph = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / SampleRate;
            // The pitch makes one full swing per clip, 700 to 1000 to 400 and back to 700 Hz, so
            // the loop's ends meet at the same pitch.
            var hz = 700f + 300f * MathF.Sin(MathF.Tau * t / seconds);
            ph += MathF.Tau * hz / SampleRate;
            b[i] = 0.35f * MathF.Sign(MathF.Sin(ph)) * 0.5f + 0.2f * MathF.Sin(ph);
        }
        return b;
    }

    /// <summary>
    /// The loop holds whole cycles only if half of hz times seconds is whole: 42 Hz over one second
    /// gives 21, 42 and 84 cycles.
    /// </summary>
    static float[] Engine(float seconds, float hz, Random rng)
    {
        var b = Buffer(seconds);
        var lp = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / SampleRate;
            // A simple low-pass filter: the value moves 5% of the way to each new random sample,
            // and a smaller factor gives a duller sound.
            lp += ((float)(rng.NextDouble() * 2 - 1) - lp) * 0.05f;
            // Whole cycles in the loop length keep the loop seamless.
            b[i] = 0.35f * MathF.Sin(MathF.Tau * hz * t) + 0.2f * MathF.Sin(MathF.Tau * hz * 2 * t) + 0.15f * MathF.Sin(MathF.Tau * hz * 0.5f * t) + 0.2f * lp;
        }
        return b;
    }

    static float[] Rotor(float seconds, Random rng)
    {
        var b = Buffer(seconds);
        var lp = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / SampleRate;
            lp += ((float)(rng.NextDouble() * 2 - 1) - lp) * 0.08f;
            // Negative half-waves are cut to 0 and the sixth power narrows the rest, leaving six
            // short thuds a second. A sine of 0.5 drops to about 0.016.
            var chop = MathF.Pow(Math.Max(0, MathF.Sin(MathF.Tau * 6f * t)), 6f);
            b[i] = 0.9f * chop * lp * 3f + 0.15f * MathF.Sin(MathF.Tau * 60f * t);
        }
        return b;
    }

    static float[] Noise(float seconds, Random rng, float decay, float bodyHz)
    {
        var b = Buffer(seconds);
        var lp = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / SampleRate;
            lp += ((float)(rng.NextDouble() * 2 - 1) - lp) * 0.3f;
            var env = MathF.Exp(-t / decay);
            // A bodyHz of 0 leaves the noise alone, as the shot does; the impact adds an 80 Hz
            // thump under the same decay.
            b[i] = env * (0.8f * lp + (bodyHz > 0 ? 0.5f * MathF.Sin(MathF.Tau * bodyHz * t) : 0));
        }
        return b;
    }

    static float[] Steps(float seconds, Random rng)
    {
        var b = Buffer(seconds);
        for (var step = 0; step < 2; step++)
        {
            // Steps start at samples 0 and 11025, so a one-second loop keeps an even half-second
            // pace.
            var start = (int)(step * 0.5f * SampleRate);
            var lp = 0f;
            // A step lasts at most 2756 samples, an eighth of a second, by when its envelope is
            // below 2%. The second test stops a step at the buffer's end.
            for (var i = 0; i < SampleRate / 8 && start + i < b.Length; i++)
            {
                var t = (float)i / SampleRate;
                lp += ((float)(rng.NextDouble() * 2 - 1) - lp) * 0.15f;
                b[start + i] += lp * MathF.Exp(-t / 0.03f) * 0.9f;
            }
        }
        return b;
    }

    static float[] Ambient(float seconds, Random rng)
    {
        var b = Buffer(seconds);
        var lp = 0f;
        var lp2 = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / SampleRate;
            lp += ((float)(rng.NextDouble() * 2 - 1) - lp) * 0.02f;
            // A second filter in series takes off more of the high hiss, leaving a low rumble.
            lp2 += (lp - lp2) * 0.05f;
            // The level swings between 0.2 and 1 once per clip and is 0.6 at both ends, so the
            // loop does not jump in loudness.
            var swell = 0.6f + 0.4f * MathF.Sin(MathF.Tau * t / seconds);
            b[i] = 0.6f * lp2 * swell * 4f;
        }
        return b;
    }
}
