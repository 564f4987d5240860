// The module keeps process-wide instances (the bridge, the resource manager), as its host contract requires,
// so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
