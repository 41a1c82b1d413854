// The kit reaches the running engine and its own process-wide state through statics, so the
// tests of this assembly run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
