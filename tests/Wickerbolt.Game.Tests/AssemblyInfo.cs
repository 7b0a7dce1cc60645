using Xunit.Sdk;
using Xunit.v3;

// The game keeps process-wide fields (the run's score), so its tests take turns.
[assembly: Parallelization(Mode = ParallelMode.None)]
