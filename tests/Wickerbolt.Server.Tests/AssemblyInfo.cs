using Xunit.Sdk;
using Xunit.v3;

// The runs the tests submit are recorded by the game in this process, and the game keeps process-wide fields.
[assembly: Parallelization(Mode = ParallelMode.None)]
