using Zelmora.Platform.Audio;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.World;

/// <summary>Plays its object's sound when a button or an animation event asks.</summary>
public class AudioPlay : Behaviour
{
    public void Play() => GetComponent<AudioSource>()?.Play();
}
