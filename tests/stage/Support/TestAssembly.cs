// The engine is process-wide (one current engine, static facades over it), so tests that make one must not
// overlap: every test runs one after another.
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.None)]
