using System.Diagnostics.CodeAnalysis;

namespace Lodestone.Engine;

/// <summary>
/// The members of every component type that the engine finds by name at run time (step callbacks, methods called
/// by name, fields remapped when a template is copied). <see cref="Component"/> carries them as its annotation, so
/// a trimmed or ahead-of-time build keeps them on every type derived from it.
/// </summary>
internal static class ComponentMembers
{
    public const DynamicallyAccessedMemberTypes Kept =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods |
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    // The trimmer keeps the annotation's members on each component type itself, so on every base type between it
    // and Component too; its analysis of BaseType only carries the public ones.
    public const string BaseTypesKept = "Every base type of a component type derives from Component, whose annotation keeps its members.";
}
