using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Game.World;

/// <summary>Writes "kpav" to the log on every collision.</summary>
public class Kpav : Behaviour
{
    protected override void OnCollision(Collision collision) => Log.Info("kpav");
}
