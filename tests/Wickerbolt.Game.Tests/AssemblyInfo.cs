// The game keeps process-wide fields (the run's score), so its tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
