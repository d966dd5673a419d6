// Script execution shares process-wide pools (frames, argument buffer), so tests never run side by side.
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.None)]
