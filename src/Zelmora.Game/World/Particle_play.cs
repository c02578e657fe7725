using Zelmora.Platform.Effects;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.World;

/// <summary>Starts its object's particle effect with the scene.</summary>
public class Particle_play : Behaviour
{
    ParticleSystem? particles;

    protected override void OnFirstFrame()
    {
        particles = GetComponent<ParticleSystem>();
        particles?.Play();
    }
}
