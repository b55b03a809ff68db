// Tests share the one live World, so they must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
