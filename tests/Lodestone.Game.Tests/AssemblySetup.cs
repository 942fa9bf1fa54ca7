// The game's singletons and its interstitial turn live in static fields, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
