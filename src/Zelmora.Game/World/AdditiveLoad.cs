/*
 * Entering the trigger starts an additive load of OpenScene, while leaving only queues its name
 * for OnFrame to unload.
 */
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Game.World;

/// <summary>A streaming zone: adds its area scene when something enters and removes it when something leaves.</summary>
public class AdditiveLoad : Behaviour
{
    public string OpenScene = "";
    bool loaded;
    readonly List<string> scenesToUnload = new();

    protected override void OnFirstFrame() => loaded = false;

    protected override void OnTriggerEnter(Collider other)
    {
        // Without this check, further entries before an exit would load the same scene again.
        if (loaded) return;
        loaded = true;
        Scenes.LoadAdditiveAsync(OpenScene);
    }

    protected override void OnTriggerExit(Collider other)
    {
        loaded = false;
        scenesToUnload.Add(OpenScene);
    }

    protected override void OnFrame()
    {
        if (scenesToUnload.Count == 0) return;
        for (var i = 0; i < scenesToUnload.Count; i++) Scenes.UnloadAsync(scenesToUnload[i]);
        // Emptied after the pass so that an exit asks for one unload, not one every frame.
        scenesToUnload.Clear();
    }
}
