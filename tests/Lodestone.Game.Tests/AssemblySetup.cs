// The game's singletons, its interstitial turn and the runtime being built live in static fields, so every
// test class shares one collection and runs one at a time, unless it names a collection of its own: a class
// does that only when it builds no runtime and touches none of the game's statics (the level-file tests),
// and then runs beside the rest. Tests that build a runtime belong in a Lodestone.Game.SceneTests assembly,
// a process of its own that runs beside this one.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
