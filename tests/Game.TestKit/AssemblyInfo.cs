// The engine runtime, the data folder and the key-value store are process-wide: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
