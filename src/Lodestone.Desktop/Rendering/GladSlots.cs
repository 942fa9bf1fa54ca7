using System.Runtime.InteropServices;
using Raylib_cs;

namespace Lodestone.Desktop.Rendering;

/// <summary>
/// The pointers Raylib's GL loader keeps, for the few GL 3.3 calls Raylib does not wrap. The slots can be found
/// before the window opens; the loader fills them when it does.
/// </summary>
internal static unsafe class GladSlots
{
    /// <summary>The slots of the named functions (such as "BlitFramebuffer"), or null when one is not exported.</summary>
    public static nint*[]? Find(IReadOnlyList<string> names)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint library)) return null;
        var slots = new nint*[names.Count];
        for (int i = 0; i < names.Count; i++)
        {
            if (!NativeLibrary.TryGetExport(library, "glad_gl" + names[i], out nint slot)) return null;
            slots[i] = (nint*)slot;
        }
        return slots;
    }

    /// <summary>Whether the loader has filled every slot, which it does when the window opens.</summary>
    public static bool Loaded(nint*[] slots)
    {
        foreach (nint* slot in slots)
            if (*slot == 0) return false;
        return true;
    }
}
