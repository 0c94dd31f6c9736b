// The game keeps process-wide state (singletons, static Signals), as the game itself does; its tests
// therefore run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
