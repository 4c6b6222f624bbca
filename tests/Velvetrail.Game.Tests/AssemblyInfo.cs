// The game keeps its state in static records, so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
