using Zelmora.Platform.Effects;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Scenes;

namespace Zelmora.Platform.Rendering;

/// <summary>The live drawable components of a world, kept as they go live and stop, so the renderer never searches the scene.</summary>
public sealed class DrawList
{
    internal readonly List<MeshRenderer> movable = new();
    internal readonly List<MeshRenderer> staticMeshes = new();
    internal readonly List<ModelRenderer> models = new();
    internal readonly List<ParticleSystem> particles = new();
    internal readonly List<Camera> cameras = new();
    internal readonly List<DirectionalLight> lights = new();
    internal readonly List<OccluderSet> occluders = new();
    internal readonly List<WorldText> texts = new();
    internal readonly List<GroundShadow> shadows = new();

    /// <summary>Live meshes that move.</summary>
    public IReadOnlyList<MeshRenderer> Movable => movable;

    /// <summary>Live meshes that never move (merged by the renderer).</summary>
    public IReadOnlyList<MeshRenderer> Static => staticMeshes;

    /// <summary>Live generated models (people, vehicles, animals).</summary>
    public IReadOnlyList<ModelRenderer> Models => models;

    /// <summary>Live particle effects.</summary>
    public IReadOnlyList<ParticleSystem> Particles => particles;

    /// <summary>The live cameras: the one list of them, which drawing and visibility tests share.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Live suns; the first is used.</summary>
    public IReadOnlyList<DirectionalLight> Lights => lights;

    /// <summary>Live sets of solid boxes that hide what stands behind them.</summary>
    public IReadOnlyList<OccluderSet> Occluders => occluders;

    /// <summary>Live signs of text in the world.</summary>
    public IReadOnlyList<WorldText> Texts => texts;

    /// <summary>Live soft shadows on the ground.</summary>
    public IReadOnlyList<GroundShadow> Shadows => shadows;

    /// <summary>Counts up whenever the static set of a scene changes.</summary>
    public int StaticVersion { get; private set; }

    readonly HashSet<Scene?> dirtyScenes = new();

    /// <summary>Whether some scene's static set changed since the renderer last took the changes.</summary>
    public bool HasStaticChanges => dirtyScenes.Count > 0;

    /// <summary>Scenes whose static geometry the renderer has taken but not finished making, as of its last frame; 0 without a renderer.</summary>
    public int StaticBacklog { get; set; }

    /// <summary>
    /// Set for one frame by a cover over the whole view (the arrival curtain): nothing of the scene is seen, so the renderer
    /// makes all the static geometry waiting now instead of a slice a frame. The renderer clears it after drawing.
    /// </summary>
    public bool Covered { get; set; }

    /// <summary>Whether every static change so far is drawn: none waits to be taken or is still being made.</summary>
    public bool StaticSettled => !HasStaticChanges && StaticBacklog == 0;

    /// <summary>Hands the scenes whose static set changed (null: objects of no scene) to the renderer and forgets them.</summary>
    public void TakeStaticChanges(List<Scene?> into)
    {
        foreach (var s in dirtyScenes) into.Add(s);
        dirtyScenes.Clear();
    }

    /// <summary>Step 7 of the frame: every live model's wheels, rotors and pose move on by the frame's scaled time.</summary>
    internal void AdvanceModels(float dt)
    {
        for (var i = 0; i < models.Count; i++) models[i].Advance(dt);
    }

    internal void SetMesh(MeshRenderer m, bool isLive, bool wasStatic)
    {
        if (wasStatic)
        {
            if (isLive) staticMeshes.Add(m); else staticMeshes.Remove(m);
            dirtyScenes.Add(m.Object.Scene);
            StaticVersion++;
        }
        else if (isLive) movable.Add(m);
        else movable.Remove(m);
    }

    internal static void Set<T>(List<T> list, T item, bool isLive)
    {
        if (isLive) { if (!list.Contains(item)) list.Add(item); }
        else list.Remove(item);
    }
}
