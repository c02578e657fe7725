using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Game.World;

/// <summary>A door back to the city: only the player opens it; its button loads the scene it names.</summary>
public class LoadCity : Behaviour
{
    public SceneObject? tuft;

    public void GoTo(string scene) => Scenes.Load(scene);

    protected override void OnTriggerEnter(Collider other)
    {
        if (tuft is not null && other.Object == tuft) Scenes.Load("ToCity1");
    }
}
