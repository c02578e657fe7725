using System.Numerics;
using Zelmora.Game.Progress;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Game.World;

/// <summary>A door that hands the player's pose and destination to the save system and loads the destination.</summary>
public class LoadScene : Behaviour
{
    public SceneObject? tuft;
    public string level = "";

    protected override void OnTriggerEnter(Collider other)
    {
        if (tuft is null || other.Object != tuft) return;
        // level goes first: setPos and setRot choose the fixed arrival points by it.
        Hand(level, wasted: false);
        Scenes.Load(level);
    }

    public void loadSceneWasted()
    {
        Hand("ToCity2", wasted: true);
        Scenes.Load("ToCity2");
    }

    void Hand(string destination, bool wasted)
    {
        var save = SaveSystem.instance;
        if (save is null || save.IsDestroyed)
        {
            // Without a save system the player still goes through; only the arrival pose is lost.
            Log.Error($"LoadScene on '{Object.Name}': no SaveSystem to hand the arrival pose to.");
            return;
        }
        var t = tuft?.Transform;
        save.level = destination;
        save.setPos(t?.Position ?? Vector3.Zero);
        save.setRot(t?.EulerAngles.Y ?? 0f);
        save.saved = true;
        if (wasted) save.is_wasted = true;
    }
}
