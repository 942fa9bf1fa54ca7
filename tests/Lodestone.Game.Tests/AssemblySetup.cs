// Every test class shares one collection and runs one at a time, unless it names a collection of its own (the
// level-file tests), and then runs beside the rest. Tests that build a runtime belong in a
// Lodestone.Game.SceneTests, a process of its own that runs beside this one.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
