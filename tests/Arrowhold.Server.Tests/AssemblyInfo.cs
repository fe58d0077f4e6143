// Each test starts its own server on its own database; they share one PostgreSQL cluster.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
