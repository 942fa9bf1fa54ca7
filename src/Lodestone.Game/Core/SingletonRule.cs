using Lodestone.Engine;

namespace Lodestone.Game.Core;

/// <summary>
/// The rule the game's singletons share: the first instance registers itself and survives scene changes;
/// a later copy removes its own scene object; the accessor finds an unregistered instance in the loaded scene.
/// </summary>
internal static class SingletonRule
{
    public static T? Find<T>(ref T? registered) where T : Component
    {
        if (registered is not null) return registered;
        var found = Runtime.Current?.FindObjectOfType<T>();
        if (found is not null)
        {
            registered = found;
            found.Runtime.DontDestroyOnLoad(found.gameObject);
        }
        return found;
    }

    public static void OnCreated<T>(T self, ref T? registered) where T : Component
    {
        if (registered is null)
        {
            registered = self;
            self.Runtime.DontDestroyOnLoad(self.gameObject);
        }
        else if (registered != self)
        {
            self.Runtime.Destroy(self.gameObject);
        }
    }
}
