namespace Lodestone.Engine;

/// <summary>Base of scene objects and components: something that can be destroyed.</summary>
public abstract class EngineObject
{
    /// <summary>True once the object's destruction has taken effect (at the end of a frame).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when <paramref name="obj"/> is set and not yet destroyed.</summary>
    public static bool Exists(EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
