using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using SignalGreen.Platform.Hosting;
using SignalGreen.Platform.UI;

namespace SignalGreen.Platform.Core;

/// <summary>
/// Deep copy of an object hierarchy. What a scene author sets is copied: the public fields and public
/// auto-properties of every component and its non-public fields marked <see cref="SceneDataAttribute"/>; the rest of a
/// component's state comes from its initialisers, so a copy shares no private helper with its
/// original. References to objects and components inside the hierarchy are remapped to their copies,
/// also inside arrays and lists; assets (meshes, materials, clips) stay shared. Public fields marked
/// [NonSerialized] and delegates are not copied. The copy goes live only after it is complete, so its
/// Awake sees copied values.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        var engine = Engine.Require();
        GameObject source = original as GameObject ?? (original as Component)?.go
            ?? throw new ArgumentException("Only objects and components can be copied", nameof(original));

        var map = new CopyMap();
        GameObject copyRoot;
        using (engine.Scenes.BuildDetached())
        {
            copyRoot = CopyObjects(source, null, map);
            foreach (var (src, dst) in map.Objects) CopyComponents(src, dst, map);
        }
        copyRoot.Name = source.Name + "(Clone)";

        var st = source.Transform;
        var ct = copyRoot.Transform;
        if (position is not null)
        {
            ct.LocalPosition = position.Value;
            ct.LocalRotation = rotation ?? Quaternion.Identity;
            ct.LocalScale = st.LossyScale;
        }
        else if (worldPositionStays || parent is null)
        {
            ct.LocalPosition = st.Position;
            ct.LocalRotation = st.Rotation;
            ct.LocalScale = st.LossyScale;
        }

        // Going live: into the parent's scene, or the active scene at the root.
        if (parent is not null) ct.SetParent(parent, position is not null || worldPositionStays);
        else engine.Scenes.AdoptFromDetached(copyRoot);

        foreach (var (src, dst) in map.Objects)
            for (int i = 0; i < src.components.Count; i++) dst.components[i].OnCopied(src.components[i]);

        if (original is GameObject) return (T)(EngineObject)copyRoot;
        return (T)(EngineObject)map.Components[(Component)(EngineObject)original];
    }

    private static GameObject CopyObjects(GameObject src, Transform? parent, CopyMap map)
    {
        var dst = new GameObject(src.Name, src.Transform is RectTransform)
        {
            Tag = src.Tag,
            Layer = src.Layer,
            IsStatic = src.IsStatic,
        };
        dst.activeSelf = src.activeSelf;
        dst.activeInHierarchy = src.activeSelf && (parent?.GameObject.activeInHierarchy ?? true);
        var st = src.Transform;
        var dt = dst.Transform;
        if (parent is not null) dt.SetParent(parent, false);
        dt.SetLocalPositionAndRotation(st.LocalPosition, st.LocalRotation);
        dt.LocalScale = st.LocalScale;
        map.Objects.Add((src, dst));
        map.ObjectMap[src] = dst;
        map.Components[st] = dt;

        // Component shells first, so references between siblings and cousins can be remapped.
        for (int i = 1; i < src.components.Count; i++)
        {
            var sc = src.components[i];
            var dc = (Component)Activator.CreateInstance(sc.GetType(), nonPublic: true)!;
            dc.go = dst;
            dst.components.Add(dc);
            map.Components[sc] = dc;
        }
        foreach (var child in st.children) CopyObjects(child.GameObject, dt, map);
        return dst;
    }

    private static void CopyComponents(GameObject src, GameObject dst, CopyMap map)
    {
        for (int i = 0; i < src.components.Count; i++)
        {
            var sc = src.components[i];
            var dc = dst.components[i];
            foreach (var f in FieldsOf(sc.GetType())) f.SetValue(dc, CopyValue(f.GetValue(sc), map));
            if (sc is Behaviour sb && dc is Behaviour db) db.Enabled = sb.Enabled;
            dc.OnAttached();
        }
    }

    private static object? CopyValue(object? value, CopyMap map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case GameObject g: return map.ObjectMap.TryGetValue(g, out var mg) ? mg : g;
            case Component c: return map.Components.TryGetValue(c, out var mc) ? mc : c;
            case ICopyRemapped r: return r.CopyFor(map);
            case Delegate: return null;
            case Array a:
            {
                var copy = (Array)a.Clone();
                var et = a.GetType().GetElementType()!;
                if (!et.IsValueType)
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(CopyValue(a.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(CopyValue(item, map));
                return copy;
            }
            default: return value;
        }
    }

    /// <summary>Copied instance fields from the concrete type up to (not including) the platform bases.</summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var cur = t; cur is not null && cur != typeof(Behaviour) && cur != typeof(Component) && cur != typeof(Transform); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                if (!f.IsPublic && !f.IsDefined(typeof(SceneDataAttribute), false) && !BacksPublicProperty(cur, f)) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });

    /// <summary>Whether <paramref name="field"/> is the compiler's store of a public auto-property.</summary>
    private static bool BacksPublicProperty(Type declaring, FieldInfo field)
    {
        const string Suffix = ">k__BackingField";
        string name = field.Name;
        if (name.Length <= Suffix.Length + 1 || name[0] != '<' || !name.EndsWith(Suffix, StringComparison.Ordinal)) return false;
        var property = declaring.GetProperty(name[1..^Suffix.Length], BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
        return property?.GetMethod is { IsPublic: true };
    }

    private sealed class CopyMap : IReferenceMap
    {
        public readonly List<(GameObject, GameObject)> Objects = new();
        public readonly Dictionary<GameObject, GameObject> ObjectMap = new(ReferenceEqualityComparer.Instance);
        public readonly Dictionary<Component, Component> Components = new(ReferenceEqualityComparer.Instance);

        public T? Map<T>(T? original) where T : class => original switch
        {
            GameObject g when ObjectMap.TryGetValue(g, out var m) => (T)(object)m,
            Component c when Components.TryGetValue(c, out var m) => (T)(object)m,
            _ => original,
        };
    }
}
