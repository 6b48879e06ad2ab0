/*
 * Builds a copy of an object tree in two passes: CloneTree creates the objects and components and
 * records each source with its copy in a map, then CopyFields fills the component fields, using
 * the map to redirect references. The second pass needs the finished map, since a field may refer
 * to an object cloned later. World activation is held back throughout, so Awake finds fields and
 * parent already set.
 */
using System.Collections;
using System.Reflection;

namespace Orvanth.Engine;

/// <summary>Deep-clones an object tree. Public fields and [SerializeField] fields are copied;
/// references to objects inside the cloned tree point to their clones; lists and arrays are new.
/// Every Awake runs after the whole tree exists.</summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Reflection is done once per type; FieldsOf locks this table while it reads or fills it.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> fieldsByType = new();

    public static T Clone<T>(T template, Transform? parent, bool worldPositionStays) where T : EngineObject
    {
        GameObject source = template switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"Cannot instantiate a {template.GetType().Name}."),
        };
        if (source.destroyed) throw new ArgumentException("Cannot instantiate a destroyed object.");

        // Compares by reference, because EngineObject.Equals treats two destroyed objects as
        // equal.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        World.SuspendActivation();
        try
        {
            GameObject clone = CloneTree(source, map);
            CopyFields(map);
            // Parented before activation resumes, so Awake sees the final parent and an inactive
            // parent keeps the clone asleep.
            clone.transform.SetParent(parent, worldPositionStays);
            // A component template gives back its counterpart in the clone, not the clone's
            // object.
            return (T)map[template];
        }
        finally
        {
            // In a finally block to keep the suspension count balanced when cloning throws. The
            // Awakes run here, unless an outer suspension is still open.
            World.ResumeActivation();
        }
    }

    private static GameObject CloneTree(GameObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var clone = new GameObject(source.name, source.transform is RectTransform);
        // Set before components are added, so AddExisting does not queue an inactive copy for
        // activation.
        clone.SetActiveSilently(source.activeSelf);
        clone.layer = source.layer;
        clone.tag = source.tag;
        clone.transform.CopyLocalFrom(source.transform);
        map[source] = clone;
        map[source.transform] = clone.transform;
        foreach (var component in source.Components)
        {
            // The GameObject constructor has already made a transform of the right kind.
            if (component is Transform || component.destroyed) continue;
            var copy = (Component)Activator.CreateInstance(component.GetType())!;
            // Copied by hand, because FieldsOf stops short of Component's own fields.
            copy.SetEnabledSilently(component.enabled);
            clone.AddExisting(copy);
            map[component] = copy;
        }
        foreach (var child in source.transform.Children)
        {
            if (child.destroyed) continue;
            GameObject childClone = CloneTree(child.gameObject, map);
            childClone.transform.SetParent(clone.transform, false);
            childClone.transform.CopyLocalFrom(child);
        }
        return clone;
    }

    private static void CopyFields(Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var (from, to) in map.ToArray())
        {
            if (from is not Component source || from is Transform) continue;
            foreach (var field in FieldsOf(source.GetType()))
            {
                object? value = field.GetValue(source);
                field.SetValue(to, Remap(value, map));
            }
        }
    }

    /// <summary>
    /// Example: a list holding one component of the tree and one from elsewhere becomes a new list
    /// with the first one's clone and the same second one. Other values, such as a dictionary or a
    /// plain class instance, are handed over as they are and stay shared with the source.
    /// </summary>
    private static object? Remap(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject obj:
                return map.TryGetValue(obj, out var mapped) ? mapped : obj;
            case Array array:
                {
                    var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                    for (int i = 0; i < array.Length; i++) copy.SetValue(Remap(array.GetValue(i), map), i);
                    return copy;
                }
            case IList list when value.GetType().IsGenericType
                && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list) copy.Add(Remap(item, map));
                    return copy;
                }
            default:
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (fieldsByType)
        {
            if (fieldsByType.TryGetValue(type, out var cached)) return cached;
            var fields = new List<FieldInfo>();
            // Goes up the base types one by one, because GetFields on a derived type leaves out
            // the private fields of its bases.
            for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic
                             | BindingFlags.DeclaredOnly))
                {
                    if (IsCopied(f)) fields.Add(f);
                }
            }
            var result = fields.ToArray();
            fieldsByType[type] = result;
            return result;
        }
    }

    private static bool IsCopied(FieldInfo f)
    {
        // Exclusion is tested first, so it wins over both public and SerializeField.
        if (f.IsDefined(typeof(NonSerializedFieldAttribute)) || f.IsDefined(typeof(NonSerializedAttribute))) return false;
        // A copied delegate would still call into the source's objects.
        if (typeof(Delegate).IsAssignableFrom(f.FieldType)) return false;
        return f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute));
    }
}
