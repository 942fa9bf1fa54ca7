using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Lodestone.Engine;

/// <summary>
/// Copies a template object with its children and components. Component fields that point into the
/// template's own hierarchy are pointed at the copy's counterparts; other references are shared.
/// </summary>
internal static class TemplateCopier
{
    // Kept between copies so a burst copied per collected cube makes no scratch tables; a copy made while one
    // is under way (from a component's copy hook) takes fresh ones. One pair per thread: runtimes on other
    // threads (a rehearsal, tests side by side) copy at the same time.
    private const int SpareLimit = 256;
    [ThreadStatic] private static Dictionary<EngineObject, EngineObject>? _spareMap;
    [ThreadStatic] private static List<(Component Copy, GameObject Owner)>? _spareCopies;

    public static GameObject Copy(Runtime runtime, GameObject template, Transform? parent)
    {
        var map = _spareMap ?? new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copies = _spareCopies ?? [];
        _spareMap = null;
        _spareCopies = null;
        try
        {
            return CopyWith(runtime, template, parent, map, copies);
        }
        finally
        {
            // A whole level's tables are not worth keeping for the small copies made in play.
            if (copies.Count <= SpareLimit)
            {
                map.Clear();
                copies.Clear();
                _spareMap = map;
                _spareCopies = copies;
            }
        }
    }

    private static GameObject CopyWith(Runtime runtime, GameObject template, Transform? parent,
        Dictionary<EngineObject, EngineObject> map, List<(Component Copy, GameObject Owner)> copies)
    {
        var root = CopyObject(runtime, template, parent, map, copies);

        foreach (var (copy, _) in copies)
        {
            var fields = ComponentTypeInfo.Get(copy.GetType()).CopyableReferenceFields;
            for (int f = 0; f < fields.Count; f++)
            {
                var field = fields[f];
                var value = field.GetValue(copy);
                switch (value)
                {
                    case EngineObject eo when map.TryGetValue(eo, out var mapped):
                        field.SetValue(copy, mapped);
                        break;
                    case IList list when ComponentTypeInfo.IsListOfEngineObjects(field.FieldType) || field.FieldType.IsArray:
                        field.SetValue(copy, RemapList(list, field.FieldType, map));
                        break;
                }
            }
        }
        foreach (var (copy, owner) in copies) owner.AddComponent(copy);
        return root;
    }

    private static GameObject CopyObject(Runtime runtime, GameObject source, Transform? parent,
        Dictionary<EngineObject, EngineObject> map, List<(Component, GameObject)> copies)
    {
        var obj = runtime.CreateObject(source.name, parent, source.Components.Count);
        obj.tag = source.tag;
        if (!source.activeSelf) obj.SetActive(false);
        var st = source.transform;
        obj.transform.localPosition = st.localPosition;
        obj.transform.localRotation = st.localRotation;
        obj.transform.localScale = st.localScale;
        map[source] = obj;
        map[st] = obj.transform;

        // Indexed: a foreach over the read-only lists would box an enumerator per object copied.
        var components = source.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Transform || c.IsDestroyed) continue;
            var copy = c.CopyForClone();
            map[c] = copy;
            copies.Add((copy, obj));
        }
        var children = st.Children;
        obj.transform.ReserveChildren(children.Count);
        for (int i = 0; i < children.Count; i++)
            CopyObject(runtime, children[i].gameObject, obj.transform, map, copies);
        return obj;
    }

    private static IList RemapList(IList source, Type listType, Dictionary<EngineObject, EngineObject> map)
    {
        // An array's copy keeps its element type without making an array type at run time.
        if (source is Array array)
        {
            var copy = (Array)array.Clone();
            for (int i = 0; i < copy.Length; i++)
                if (copy.GetValue(i) is EngineObject eo && map.TryGetValue(eo, out var mapped)) copy.SetValue(mapped, i);
            return copy;
        }
        var result = NewList(listType);
        for (int i = 0; i < source.Count; i++)
        {
            var item = source[i];
            if (item is EngineObject eo && map.TryGetValue(eo, out var mapped)) item = mapped;
            result.Add(item);
        }
        return result;
    }

    // Only fields typed List<T> of an engine object reach here (ComponentTypeInfo picks them); List<T>'s
    // parameterless constructor is kept for every T, and an instantiation over a reference type shares its code.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor, typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "List<T>'s parameterless constructor is kept by the dependency above.")]
    private static IList NewList(Type listType) => (IList)Activator.CreateInstance(listType)!;
}
