// The engine keeps its world, time and input in static state: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
