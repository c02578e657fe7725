using Zelmora.Platform.Audio;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Game.World;

/// <summary>Plays its object's sound when something walks into its trigger.</summary>
public class AudioON : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => GetComponent<AudioSource>()?.Play();
}
