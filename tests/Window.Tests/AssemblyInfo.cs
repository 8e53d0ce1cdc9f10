// One window at a time: the window library is a process-wide singleton.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
