// Every engine keeps its state to itself and the facades reach the one running on the calling thread,
// so the engine tests run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
