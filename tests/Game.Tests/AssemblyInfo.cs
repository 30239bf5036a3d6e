// Game code reaches the running engine through process-wide state, so hosts run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
