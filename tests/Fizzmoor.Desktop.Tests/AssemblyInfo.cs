// The games and galleries each test starts share one X server and one engine host per process: one test at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
