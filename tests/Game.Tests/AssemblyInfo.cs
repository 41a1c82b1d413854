// One engine runs at a time in a process and the game reaches it through statics, so the tests
// of this assembly run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
