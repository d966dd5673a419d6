// The client's services are process-wide (the generator, the log sink, the localised-text cache) and
// script execution shares process-wide pools, so the tests of one run take turns.
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.None)]
