// The player boots the module, whose instances are process-wide: one run at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
