// The game keeps shared static flags (the turn gates, the lives), so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
