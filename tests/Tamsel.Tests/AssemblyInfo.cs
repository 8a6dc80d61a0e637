// The game keeps class-wide singletons (its registry), so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
