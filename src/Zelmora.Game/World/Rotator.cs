using System.Numerics;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.World;

/// <summary>Spins its object about its own axes at 15, 30 and 45 degrees a second of game time.</summary>
public class Rotator : Behaviour
{
    static readonly Vector3 degreesPerSecond = new(15f, 30f, 45f);

    protected override void OnFrame()
    {
        var dt = Time.Delta;
        if (dt == 0) return;
        Transform.Rotate(degreesPerSecond * dt);
    }
}
