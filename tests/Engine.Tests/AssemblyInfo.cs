// The engine runtime, the log and R3's default providers are process-wide: engine tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
