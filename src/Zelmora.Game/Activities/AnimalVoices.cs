using Zelmora.Platform.Audio;

namespace Zelmora.Game.Activities;

/// <summary>The animals' own sounds, synthesised and registered with the platform's synthesiser.</summary>
public static class AnimalVoices
{
    /// <summary>A growl that loops while an animal chases.</summary>
    public const string Growl = "growl";

    const int Rate = ClipSynth.SampleRate;

    /// <summary>Registers the voices; safe to call again.</summary>
    public static void Register() => ClipSynth.Register(Growl, 2f, true, static () => MakeGrowl(2f));

    // A throaty rumble: a low buzz whose pitch and loudness swell twice in the loop, roughened by filtered noise.
    static float[] MakeGrowl(float seconds)
    {
        var rng = new Random(29);
        var b = new float[(int)(seconds * Rate)];
        var lp = 0f;
        var ph = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            var swell = MathF.Pow(MathF.Sin(MathF.PI * 2f * t / seconds), 2);
            ph += MathF.Tau * (70f + 25f * swell) / Rate;
            lp += ((float)(rng.NextDouble() * 2 - 1) - lp) * 0.12f;
            var buzz = MathF.Sin(ph) + 0.5f * MathF.Sin(2 * ph) + 0.25f * MathF.Sign(MathF.Sin(3 * ph));
            b[i] = (0.15f + 0.55f * swell) * (0.45f * buzz * (0.7f + 0.6f * lp) + 0.25f * lp);
        }
        return b;
    }
}
