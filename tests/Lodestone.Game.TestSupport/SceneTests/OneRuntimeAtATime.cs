// The game's singletons, its interstitial turn and the runtime being built live in static fields, so the test
// classes of a scene-test assembly share one collection and run one at a time; the assemblies run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
