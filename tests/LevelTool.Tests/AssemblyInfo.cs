// The tool seeds the process-wide generator and listens to the process-wide log, so the tests
// of this assembly run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
