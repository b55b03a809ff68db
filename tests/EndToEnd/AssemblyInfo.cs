// The end-to-end tests share one X display and its one mouse, and the unit tests here build
// engine worlds, which are process-wide: nothing in this assembly runs in parallel.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
