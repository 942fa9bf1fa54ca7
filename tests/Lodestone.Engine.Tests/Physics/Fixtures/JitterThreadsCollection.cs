namespace Lodestone.Engine.Tests.Physics;

/// <summary>Jitter2's thread pool is one for the process, and it must not step two worlds at once.</summary>
[CollectionDefinition(nameof(JitterThreadsCollection), DisableParallelization = true)]
public sealed class JitterThreadsCollection;
