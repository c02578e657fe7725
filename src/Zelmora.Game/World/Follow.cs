using Zelmora.Platform.Objects;

namespace Zelmora.Game.World;

/// <summary>Keeps its object at another's position, leaving its rotation alone.</summary>
public class Follow : Behaviour
{
    public SceneObject? follow_to;

    protected override void OnFrame()
    {
        if (follow_to is null || follow_to.IsDestroyed) return;
        Transform.Position = follow_to.Transform.Position;
    }
}
