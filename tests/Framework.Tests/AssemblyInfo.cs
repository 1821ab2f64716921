// Services live in each test's own world now, but these tests read the framework log's process-wide counters and
// the recording classes' static journals, and the whole project takes under a second: they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
