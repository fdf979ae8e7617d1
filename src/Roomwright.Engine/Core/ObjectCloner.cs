using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Roomwright.Engine.UI;

namespace Roomwright.Engine.Core;

/// <summary>Implemented by field values that know how to copy themselves for a cloned tree (events, for instance).</summary>
public interface ICloneForInstantiate
{
    /// <summary>A copy for the clone, with references into the original tree re-pointed through <paramref name="map"/>.</summary>
    object CloneFor(CloneMap map);
}

/// <summary>Maps objects of the original tree to their clones while a tree is being instantiated.</summary>
public sealed class CloneMap
{
    internal readonly Dictionary<EngineObject, EngineObject> map = new(ReferenceEqualityComparer.Instance);

    /// <summary>The clone of <paramref name="obj"/> when it lies inside the cloned tree, else <paramref name="obj"/> itself.</summary>
    public T Remap<T>(T obj) where T : EngineObject => map.TryGetValue(obj, out var clone) ? (T)clone : obj;

    /// <summary>A copy of a field value: references re-pointed, lists and arrays copied, plain records deep-copied.</summary>
    public object? CopyValue(object? value) => ObjectCloner.CopyValue(value, this);
}

/// <summary>
/// Deep-clones object trees. Each component is created anew (its field initialisers run) and then
/// receives the original's set-up data: its public instance fields and those marked
/// <see cref="SerializeFieldAttribute"/>, except readonly and <see cref="NonSerializedAttribute"/> ones.
/// References to objects inside the cloned tree are re-pointed to the clones; references outside
/// are kept; lists and arrays are copied; classes marked <see cref="SerializableAttribute"/> are
/// deep-copied; other references (meshes, materials, sprites, clips) are shared.
/// </summary>
public static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> componentFields = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> recordFields = new();

    internal static GameObject Instantiate(GameObject original, Transform? parent, Vector3 position, Quaternion rotation, bool place)
    {
        ParallelPhase.Forbid("Creating objects (Instantiate)");
        var world = World.Require();
        var map = new CloneMap();
        var created = new List<GameObject>();
        world.SuspendActivation();
        GameObject root;
        try
        {
            root = CloneTree(world, original, map, created);
            foreach (var pair in map.map)
                if (pair.Key is Component src && src is not Transform) CopyFields(src, (Component)pair.Value, map);
            if (parent is not null) root.transform.SetParent(parent, false);
            else world.AddRoot(root);
            if (place)
            {
                root.transform.position = position;
                root.transform.rotation = rotation;
            }
            foreach (var go in created) go.RefreshHierarchy();
            foreach (var go in created) world.DeferActivation(go);
        }
        finally
        {
            world.ResumeActivation();
        }
        return root;
    }

    internal static T MatchComponent<T>(T original, GameObject clone) where T : Component
    {
        var srcObj = original.gameObject;
        var path = new List<int>();
        for (var t = srcObj.transform; t != srcObj.transform.root; t = t.parent!) path.Add(t.GetSiblingIndex());
        var target = clone.transform;
        for (int i = path.Count - 1; i >= 0; i--) target = target.GetChild(path[i]);
        int index = srcObj.components.IndexOf(original);
        return (T)target.gameObject.components[index];
    }

    private static GameObject CloneTree(World world, GameObject src, CloneMap map, List<GameObject> created)
    {
        var go = GameObject.CreateForClone(world, src.name, src.transform is RectTransform);
        go.layer = src.layer;
        go.tag = src.tag;
        if (!src.activeSelf) go.SetActiveSelfForClone(false);
        go.transform.CopyLocalFrom(src.transform);
        map.map[src] = go;
        map.map[src.transform] = go.transform;
        created.Add(go);
        foreach (var c in src.components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.EnabledForClone = c.enabled;
            go.AttachForClone(copy);
            map.map[c] = copy;
        }
        var st = src.transform;
        for (int i = 0; i < st.childCount; i++)
        {
            var child = CloneTree(world, st.GetChild(i).gameObject, map, created);
            go.transform.AdoptForClone(child.transform);
        }
        return go;
    }

    private static void CopyFields(Component src, Component dst, CloneMap map)
    {
        foreach (var f in componentFields.GetOrAdd(src.GetType(), ComponentFieldsOf))
            f.SetValue(dst, CopyValue(f.GetValue(src), map));
    }

    private static FieldInfo[] ComponentFieldsOf(Type type)
    {
        var list = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute))) continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))) list.Add(f);
            }
        }
        return list.ToArray();
    }

    internal static object? CopyValue(object? value, CloneMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                return map.Remap(eo);
            case string:
                return value;
            case ICloneForInstantiate c:
                return c.CloneFor(map);
            case Delegate:
                return value;
            case Array array:
                {
                    var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                    for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
                    return copy;
                }
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, src.Count)!;
            foreach (var item in src) copy.Add(CopyValue(item, map));
            return copy;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && !type.IsArray)
        {
            var copy = Activator.CreateInstance(type, nonPublic: true)!;
            foreach (var f in recordFields.GetOrAdd(type, RecordFieldsOf))
                f.SetValue(copy, CopyValue(f.GetValue(value), map));
            return copy;
        }
        return value;
    }

    private static FieldInfo[] RecordFieldsOf(Type type)
    {
        var list = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(NonSerializedAttribute))) list.Add(f);
        return list.ToArray();
    }
}
