// One engine runs at a time in a process (the kit and the game reach it through a static), so
// the tests of this assembly run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
