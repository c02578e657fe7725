namespace Zelmora.Platform.Audio;

/// <summary>The names of the clips synthesised at start.</summary>
public static class SoundClips
{
    /// <summary>A bright rising chime for money earned.</summary>
    public const string Reward = "reward";
    /// <summary>A register ding for a purchase.</summary>
    public const string Purchase = "purchase";
    /// <summary>A whoosh for a summoned vehicle.</summary>
    public const string Summon = "summon";
    /// <summary>A police siren (loops).</summary>
    public const string Siren = "siren";
    /// <summary>A car engine hum (loops).</summary>
    public const string Engine = "engine";
    /// <summary>A helicopter rotor's thud (loops).</summary>
    public const string Rotor = "rotor";
    /// <summary>A warning beep.</summary>
    public const string Beep = "beep";
    /// <summary>A crash or blow.</summary>
    public const string Impact = "impact";
    /// <summary>A gun shot.</summary>
    public const string Shot = "shot";
    /// <summary>Footsteps (loops).</summary>
    public const string Footsteps = "footsteps";
    /// <summary>City ambience (loops).</summary>
    public const string Ambient = "ambient";

    /// <summary>Every clip name.</summary>
    public static readonly string[] All = [Reward, Purchase, Summon, Siren, Engine, Rotor, Beep, Impact, Shot, Footsteps, Ambient];
}
