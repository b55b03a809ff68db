// The game's single instances, static events and the live World are process-wide, so game
// tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
