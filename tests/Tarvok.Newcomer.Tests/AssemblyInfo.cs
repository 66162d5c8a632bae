// The game keeps its registry and session in statics, so surveys run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
