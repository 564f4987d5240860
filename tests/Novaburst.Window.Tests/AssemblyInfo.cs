// One native window per process, driven from one thread: tests of this assembly never run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
