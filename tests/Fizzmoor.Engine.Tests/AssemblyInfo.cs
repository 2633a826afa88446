// A host, its frame time, clock, log and random belong to the thread that made it: test classes run side by side.
[assembly: Xunit.CollectionBehavior(Xunit.CollectionBehavior.CollectionPerClass)]
