/*
 * Reflects over a component type once and keeps the answers for the life of the process. Get
 * builds an entry on the first request for a type, and the constructor fills it through Overrides
 * and CollectReferenceFields. TemplateCopier reads the field list for each component it copies,
 * and uses IsListOfEngineObjects again to choose how a value is remapped.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Lodestone.Engine;

/// <summary>Which step callbacks a component type overrides, so each loop visits only the components that need it.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly Dictionary<Type, ComponentTypeInfo> Cache = [];
    /// <summary>
    /// Shared by every thread: runtimes on different threads copy templates at the same time, and
    /// Dictionary does not allow concurrent writes.
    /// </summary>
    private static readonly Lock CacheLock = new();

    private ComponentTypeInfo([DynamicallyAccessedMembers(ComponentMembers.Kept)] Type type)
    {
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
        CopyableReferenceFields = CollectReferenceFields(type);
    }

    public bool HasUpdate { get; }
    public bool HasFixedUpdate { get; }

    /// <summary>Fields that may point into a template's hierarchy and are remapped when it is copied.</summary>
    public IReadOnlyList<FieldInfo> CopyableReferenceFields { get; }

    public static ComponentTypeInfo Get([DynamicallyAccessedMembers(ComponentMembers.Kept)] Type type)
    {
        lock (CacheLock)
        {
            if (!Cache.TryGetValue(type, out var info))
                Cache[type] = info = new ComponentTypeInfo(type);
            return info;
        }
    }

    private static bool Overrides([DynamicallyAccessedMembers(ComponentMembers.Kept)] Type type, string method, params Type[] args)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
        // An inherited callback that nothing overrides reports Component as its declaring type; an
        // override in any class between counts.
        return m is not null && m.DeclaringType != typeof(Component);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = ComponentMembers.BaseTypesKept)]
    private static List<FieldInfo> CollectReferenceFields([DynamicallyAccessedMembers(ComponentMembers.Kept)] Type type)
    {
        var fields = new List<FieldInfo>();
        // Reflection leaves out a base class's private fields, so each level is read separately,
        // and DeclaredOnly keeps inherited ones from appearing twice. Stopping before Component
        // leaves out its owner field, which Attach sets.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                // The declared type decides, not the value: Button, List<Button> and Button[]
                // qualify, while an IReadOnlyList<Button> field stays shared with the template.
                if (typeof(EngineObject).IsAssignableFrom(ft) || IsListOfEngineObjects(ft) || (ft.IsArray && typeof(EngineObject).IsAssignableFrom(ft.GetElementType())))
                    fields.Add(f);
            }
        }
        return fields;
    }

    internal static bool IsListOfEngineObjects(Type t) =>
        t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && typeof(EngineObject).IsAssignableFrom(t.GetGenericArguments()[0]);
}
