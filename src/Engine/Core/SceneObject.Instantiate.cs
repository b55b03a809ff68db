/*
 * Copies a scene object tree in phases. CloneTree first duplicates nodes and components without
 * telling the world, filling a CloneMap that pairs each source with its copy. With the whole tree
 * built, references are remapped through that map, then the root is registered and parented, and
 * the components are queued and flushed.
 */
using System.Numerics;

namespace Forkway.Engine.Core;

public sealed partial class SceneObject
{
    /// <summary>
    /// Deep-copies <paramref name="original"/> (a template or a live object) under
    /// <paramref name="parent"/>. The copy keeps the original's local placement; its
    /// components are created at once if it lands active in the hierarchy.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null)
    {
        var map = new CloneMap();
        var copy = CloneTree(original, map);
        var comps = new List<Component>();
        CollectComponents(copy, comps);
        // Remapping waits for the full tree, because a component may refer to an object cloned
        // after it.
        for (var i = 0; i < comps.Count; i++)
        {
            map.RemapFields(comps[i], typeof(Component));
            comps[i].RemapReferences(map);
        }
        var world = World.Current;
        world.Register(copy);
        // Parenting comes before queueing, so the components are queued with the copy in its final
        // hierarchy; keeping local values preserves the copied placement.
        if (parent != null) copy.Transform.SetParent(parent, worldPositionStays: false);
        for (var i = 0; i < comps.Count; i++) world.QueueCreation(comps[i]);
        world.FlushPending();
        return copy;
    }

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        // Position and rotation are world values, so they are applied once the parent is set.
        var copy = Instantiate(original, parent);
        copy.Transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    /// <summary>Instantiates and returns the copy's component of type T (the one matching the original's).</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var obj = Instantiate(original.SceneObject, parent);
        return obj.GetComponent<T>() ?? throw new InvalidOperationException($"copy of '{original.Name}' lost its {typeof(T).Name}");
    }

    private static SceneObject CloneTree(SceneObject src, CloneMap map)
    {
        // The flag is set through its field, which skips SetActive's notification. _templateRoot
        // is not carried over, so a copied template becomes a live object.
        var dst = new SceneObject(src.Name, src.Transform is RectTransform, register: false)
        {
            Tag = src.Tag,
            Layer = src.Layer,
            _activeSelf = src._activeSelf,
        };
        map.Add(src, dst);
        map.Add(src.Transform, dst.Transform);
        dst.Transform.CopyLocalFrom(src.Transform);
        // Layout values live in RectTransform's own fields, which CopyLocalFrom does not reach.
        if (src.Transform is RectTransform rs && dst.Transform is RectTransform rd) rd.CopyLayoutFrom(rs);
        foreach (var c in src._components)
        {
            if (c.State == ComponentState.Destroyed) continue;
            var clone = c.CloneShallow();
            clone.SceneObject = dst;
            clone.ResetRuntimeState();
            clone.State = ComponentState.Pending;
            dst._components.Add(clone);
            map.Add(c, clone);
        }
        foreach (var child in src.Transform.Children)
        {
            var childCopy = CloneTree(child.SceneObject, map);
            // Appending in source order keeps the sibling order.
            dst.Transform.AttachChildRaw(childCopy.Transform);
        }
        return dst;
    }

    /// <summary>
    /// Parents come before children, which also fixes the order of remapping and queueing.
    /// </summary>
    private static void CollectComponents(SceneObject obj, List<Component> into)
    {
        into.AddRange(obj._components);
        foreach (var child in obj.Transform.Children) CollectComponents(child.SceneObject, into);
    }
}
