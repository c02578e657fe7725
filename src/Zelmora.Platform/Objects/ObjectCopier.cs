/*
 * Clones a scene object with its components and children, then rewires the clones so that
 * references within the tree lead to clones instead of originals. CopyTree builds the objects and
 * fills a map from each original to its counterpart. Remap walks the component fields only once
 * that map is complete, since a field may point at any part of the tree. The fields to visit are
 * found by reflection and cached per type.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Zelmora.Platform.Scenes;

namespace Zelmora.Platform.Objects;

/// <summary>Deep copies of object trees: components copied field by field, references inside the tree pointed at the copies.</summary>
internal static class ObjectCopier
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> plans = new();

    public static SceneObject Copy(GameWorld world, SceneObject original, Vector3 position, Quaternion rotation, Scene? scene)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<Component>();
        SceneObject root;
        // The batch holds creation hooks back until remapping and OnCopied are done; they run as
        // it is disposed, or when the outermost batch ends if one is already open.
        using (world.Objects.Batch())
        {
            root = CopyTree(world, original, null, scene, map, copies);
            root.Transform.SetPositionAndRotation(position, rotation);
            foreach (var c in copies) Remap(c, map);
            foreach (var c in copies) c.OnCopied();
            root.RefreshActive();
            foreach (var c in copies) world.Objects.ComponentAdded(c);
        }
        return root;
    }

    static SceneObject CopyTree(GameWorld world, SceneObject source, SceneObject? parent, Scene? scene, Dictionary<object, object> map, List<Component> copies)
    {
        var o = world.Objects.Create(source.Name, scene);
        o.Layer = source.Layer;
        o.SetTagRaw(Tags.Untagged);
        o.Tag = source.Tag;
        // The raw setter leaves ActiveInHierarchy alone; RefreshActive on the root settles it once
        // the whole tree stands.
        o.SetActiveSelfRaw(source.ActiveSelf);
        map[source] = o;
        map[source.Transform] = o.Transform;
        if (parent is not null) o.Transform.SetParent(parent.Transform, keepWorldPose: false);
        o.Transform.LocalPosition = source.Transform.LocalPosition;
        o.Transform.LocalRotation = source.Transform.LocalRotation;
        o.Transform.LocalScale = source.Transform.LocalScale;
        foreach (var c in source.components)
        {
            var copy = c.CloneRaw();
            copy.ResetForCopy();
            copy.Attach(o);
            o.components.Add(copy);
            map[c] = copy;
            copies.Add(copy);
        }
        foreach (var child in source.Transform.Children) CopyTree(world, child.Object, o, scene, map, copies);
        return o;
    }

    static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in PlanFor(c.GetType()))
        {
            var v = f.GetValue(c);
            if (v is null) continue;
            f.SetValue(c, MapValue(v, map));
        }
    }

    static object MapValue(object v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case SceneObject or Transform or Component:
                // A target outside the copied tree has no map entry, so the copy keeps pointing at
                // the same object as the original.
                return map.TryGetValue(v, out var m) ? m : v;
            case Array a:
                var arr = (Array)a.Clone();
                // Cloning already copies value elements; reference elements go back through
                // MapValue, so nested arrays and lists are copied too.
                if (!a.GetType().GetElementType()!.IsValueType)
                    for (var i = 0; i < arr.Length; i++)
                        if (arr.GetValue(i) is { } e) arr.SetValue(MapValue(e, map), i);
                return arr;
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                // A list field must not be shared between the original and its copy.
                var copy = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                foreach (var e in list) copy.Add(e is null ? null : MapValue(e, map));
                return copy;
            default:
                return v;
        }
    }

    static FieldInfo[] PlanFor(Type t) => plans.GetOrAdd(t, static type =>
    {
        var fields = new List<FieldInfo>();
        // Reflection does not return a base class's private fields for a derived type, so each
        // level is read on its own, stopping before Component and Behaviour.
        for (var cur = type; cur is not null && cur != typeof(Component) && cur != typeof(Behaviour); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                // The && binds tighter than ||, so a readonly list or array field stays in the
                // plan, while a readonly field of a plain class is left out.
                if (ft.IsValueType || ft == typeof(string) || f.IsInitOnly && !ft.IsGenericType && !ft.IsArray) continue;
                if (typeof(Delegate).IsAssignableFrom(ft)) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}
