using System.Diagnostics;
using System.Reflection;
using Lodestone.Engine;

namespace Lodestone.AdNetworks.Tests;

/// <summary>
/// A test of the engine's main-thread check, which only a Debug build of the engine makes (players' builds skip
/// it for speed); skipped, with the reason, against a Release build.
/// </summary>
public sealed class MainThreadCheckFactAttribute : FactAttribute
{
    public MainThreadCheckFactAttribute()
    {
        bool debugEngine = typeof(Runtime).Assembly.GetCustomAttribute<DebuggableAttribute>()?.IsJITOptimizerDisabled == true;
        if (!debugEngine) Skip = "The engine checks the main thread only in a Debug build; run the tests without -c Release.";
    }
}
