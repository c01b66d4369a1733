// The game's scripts share static state (the chosen vehicle index, single-instance slots): one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
