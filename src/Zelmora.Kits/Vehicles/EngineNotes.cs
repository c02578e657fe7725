using Zelmora.Platform.Audio;

namespace Zelmora.Kits.Vehicles;

/// <summary>The vehicles' own engine sounds, synthesised: each loops for one second in whole cycles so the loop is seamless.</summary>
public static class EngineNotes
{
    /// <summary>The jet car's fans: a whine over rushing air.</summary>
    public const string Hovercraft = "engine_hover";
    /// <summary>The helicopter's turbine whine under its rotor's beat.</summary>
    public const string Helicopter = "engine_heli";
    /// <summary>The boat's outboard motor.</summary>
    public const string Boat = "engine_boat";
    /// <summary>The motorbike's twin.</summary>
    public const string Motorbike = "engine_bike";
    /// <summary>The sports car's high-revving six.</summary>
    public const string SportsCar = "engine_sports";
    /// <summary>The monster truck's big V8 rumble.</summary>
    public const string MonsterTruck = "engine_truck";
    /// <summary>Hooves on the ground, one stride a second.</summary>
    public const string Hooves = "hooves";

    const int Rate = ClipSynth.SampleRate;

    /// <summary>Registers every note with the synthesiser; safe to call again.</summary>
    public static void Register()
    {
        ClipSynth.Register(Hovercraft, 1f, true, static () => Whine(1f, 220f, 0.45f, 11));
        ClipSynth.Register(Helicopter, 1f, true, static () => Turbine(1f));
        ClipSynth.Register(Boat, 1f, true, static () => Combustion(1f, 38f, 2, 0.35f, 21));
        ClipSynth.Register(Motorbike, 1f, true, static () => Combustion(1f, 55f, 2, 0.25f, 33));
        ClipSynth.Register(SportsCar, 1f, true, static () => Combustion(1f, 90f, 6, 0.15f, 47));
        ClipSynth.Register(MonsterTruck, 1f, true, static () => Combustion(1f, 30f, 8, 0.3f, 59));
        ClipSynth.Register(Hooves, 1f, true, static () => Clops(1f));
    }

    // Firing pulses at hz (whole cycles a second), their harmonics and a little exhaust noise.
    static float[] Combustion(float seconds, float hz, int cylinders, float rough, int seed)
    {
        var rng = new Random(seed);
        var b = new float[(int)(seconds * Rate)];
        var lp = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            lp += ((float)(rng.NextDouble() * 2 - 1) - lp) * 0.1f;
            var phase = hz * t % 1f;
            // Each cylinder fires once a turn: a sharp pulse that dies away before the next.
            var pulse = 0f;
            for (var c = 0; c < cylinders; c++)
            {
                var p = (phase + (float)c / cylinders) % 1f;
                pulse += MathF.Exp(-p * cylinders * 6f);
            }
            b[i] = 0.28f * (pulse / MathF.Max(1, cylinders * 0.5f) - 0.5f) + 0.22f * MathF.Sin(MathF.Tau * hz * t) + rough * lp;
        }
        return b;
    }

    static float[] Whine(float seconds, float hz, float air, int seed)
    {
        var rng = new Random(seed);
        var b = new float[(int)(seconds * Rate)];
        var lp = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            lp += ((float)(rng.NextDouble() * 2 - 1) - lp) * 0.3f;
            b[i] = 0.18f * MathF.Sin(MathF.Tau * hz * t) + 0.08f * MathF.Sin(MathF.Tau * hz * 3 * t) + 0.12f * MathF.Sin(MathF.Tau * 40f * t) + air * lp;
        }
        return b;
    }

    static float[] Turbine(float seconds)
    {
        var rng = new Random(77);
        var b = new float[(int)(seconds * Rate)];
        var lp = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            lp += ((float)(rng.NextDouble() * 2 - 1) - lp) * 0.12f;
            // Five blade passes a second thump through the turbine's whine.
            var chop = MathF.Pow(MathF.Max(0, MathF.Sin(MathF.Tau * 5f * t)), 8f);
            b[i] = 0.8f * chop * lp * 2.5f + 0.1f * MathF.Sin(MathF.Tau * 640f * t) + 0.12f * MathF.Sin(MathF.Tau * 50f * t);
        }
        return b;
    }

    static float[] Clops(float seconds)
    {
        var rng = new Random(5);
        var b = new float[(int)(seconds * Rate)];
        float[] beats = [0f, 0.12f, 0.5f, 0.62f];
        foreach (var at in beats)
        {
            var start = (int)(at * Rate);
            for (var i = start; i < b.Length && i < start + Rate / 12; i++)
            {
                var t = (float)(i - start) / Rate;
                b[i] += MathF.Exp(-t * 70f) * (0.5f * MathF.Sin(MathF.Tau * 180f * t) + 0.4f * (float)(rng.NextDouble() * 2 - 1));
            }
        }
        return b;
    }
}
