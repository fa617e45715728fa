// The game's run-long singletons and the engine's current run are process-wide, as in the game itself,
// so test classes run one after another.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
