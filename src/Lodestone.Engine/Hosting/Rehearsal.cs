namespace Lodestone.Engine;

/// <summary>
/// Plays a script on a headless runtime of its own, whose services do nothing outward and whose random numbers
/// are its own, so that the code a scene is about to run is compiled, and called often enough to be optimised,
/// before that scene's first frame. The runtime that was current stays current, on every thread (the
/// rehearsal's runtime is current only in the flow that plays it, so it may play on a worker); nothing of
/// the rehearsal's objects, log or random numbers reaches it.
/// </summary>
public static class Rehearsal
{
    public static void Run(Action<HeadlessHost> script)
    {
        ArgumentNullException.ThrowIfNull(script);
        Aside(() => script(new HeadlessHost(RuntimeServices.Recording())));
    }

    /// <summary>
    /// Runs <paramref name="play"/>, which may build and step runtimes of its own (a level tried on the side of a
    /// running game), and puts back the runtime that was current.
    /// </summary>
    public static void Aside(Action play)
    {
        ArgumentNullException.ThrowIfNull(play);
        var current = Runtime.Current;
        try
        {
            play();
        }
        finally
        {
            Runtime.Current = current;
        }
    }
}
