// The engine keeps process-wide state (log sinks, class-wide game flags): run test classes one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
