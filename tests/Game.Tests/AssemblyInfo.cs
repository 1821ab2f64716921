// The game reaches its services through process-wide statics, so test classes run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
