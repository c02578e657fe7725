using System.Numerics;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.World;

/// <summary>Keeps its object over another on the ground plane, at its own height.</summary>
public class watercam : Behaviour
{
    public Transform? trans;

    protected override void OnFrame()
    {
        if (trans is null || trans.Object.IsDestroyed) return;
        var p = trans.Position;
        Transform.Position = new Vector3(p.X, Transform.Position.Y, p.Z);
    }
}
