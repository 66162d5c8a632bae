[assembly: CollectionBehavior(DisableTestParallelization = true)] // game singletons and static events are process-wide
