// The module keeps process-wide instances (the bridge, the resource manager), so the campaigns run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
