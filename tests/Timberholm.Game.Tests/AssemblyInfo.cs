// The engine keeps its state in statics (one world per process), so tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
