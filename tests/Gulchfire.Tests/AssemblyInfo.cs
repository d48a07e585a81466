// The engine keeps its state in statics, one engine per process: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
