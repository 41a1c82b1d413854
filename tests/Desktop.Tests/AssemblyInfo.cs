// The tests share one engine slot per process and start the program under a virtual display
// one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
