using System.Numerics;
using Zelmora.Platform.Animation;

namespace Zelmora.Platform.Rendering;

/// <summary>The models the window can draw, registered by the kits and the game with the code that writes them.</summary>
/// <remarks>Registration is process-wide, like a type: done once from a static initialiser, it holds for every world.</remarks>
public static class ModelRegistry
{
    static readonly Lock gate = new();
    static ModelDefinition[] defs = [new("None", Vector3.Zero, static (IModelSink _, ModelRenderer _, in Matrix4x4 _, float _) => { }, MotionNames.None)];

    /// <summary>Registers a model under a name not used before and returns its id.</summary>
    public static ModelId Register(string name, Vector3 halfExtents, ModelWriter write, MotionNames? motion = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(write);
        lock (gate)
        {
            foreach (var d in defs)
                if (d.Name == name) throw new InvalidOperationException($"A model named '{name}' is already registered.");
            // Copied on write, so readers on the frame path never take the lock.
            var next = new ModelDefinition[defs.Length + 1];
            defs.CopyTo(next, 0);
            next[^1] = new ModelDefinition(name, halfExtents, write, motion ?? MotionNames.None);
            defs = next;
            return new ModelId(next.Length - 1);
        }
    }

    /// <summary>The definition of an id; an id that was never registered is an error.</summary>
    public static ModelDefinition Of(ModelId id)
    {
        var d = defs;
        if ((uint)id.Value >= (uint)d.Length) throw new ArgumentOutOfRangeException(nameof(id), $"No model is registered under id {id.Value}.");
        return d[id.Value];
    }

    /// <summary>Every registered model but none, in the order registered.</summary>
    public static IReadOnlyList<ModelId> All
    {
        get
        {
            var d = defs;
            var ids = new ModelId[d.Length - 1];
            for (var i = 1; i < d.Length; i++) ids[i - 1] = new ModelId(i);
            return ids;
        }
    }
}
