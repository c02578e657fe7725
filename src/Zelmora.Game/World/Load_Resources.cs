using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Game.World;

/// <summary>A zone that makes one object from a "City/" template while something is inside.</summary>
public class Load_Resources : Behaviour
{
    public string templateName = "";
    SceneObject? instance;

    protected override void OnTriggerEnter(Collider other)
    {
        // One instance at a time: a second entry before the exit would leave an object nothing destroys.
        if (instance is { IsDestroyed: false }) return;
        instance = null;
        var template = World.Resources.Load("City/" + templateName);
        if (template is null)
        {
            Log.Error($"Load_Resources on '{Object.Name}': no template 'City/{templateName}'.");
            return;
        }
        instance = Copy(template, template.Transform.Position, template.Transform.Rotation);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (instance is null) return;
        Destroy(instance);
        instance = null;
    }

    // A zone that ends while occupied (its area scene unloaded under the player) sees no exit: its instance ends with it.
    protected override void OnDestroyed()
    {
        if (instance is { IsDestroyed: false }) Destroy(instance);
        instance = null;
    }
}
