// Game code reaches the running engine and its singletons through process-wide state, so hosts run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
