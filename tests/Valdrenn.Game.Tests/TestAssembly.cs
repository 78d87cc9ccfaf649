// The game keeps class-wide state (the game-state instance, the managers' created flags, the event list), so
// tests run one at a time, each starting from GameStatics.Reset.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
