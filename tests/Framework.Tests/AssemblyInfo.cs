// The log and the service registry are process-wide; tests that read them must not interleave.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
