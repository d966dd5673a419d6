using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Orvane.Benchmarks;

// A short job run in this process: a few warm-ups and iterations keep the whole run within a few minutes.
var config = DefaultConfig.Instance.AddJob(
    Job.ShortRun.WithWarmupCount(3)
        .WithIterationCount(5)
        .WithLaunchCount(1)
        .WithToolchain(InProcessEmitToolchain.Instance)
);
BenchmarkSwitcher.FromAssembly(typeof(BindingBenchmarks).Assembly).Run(args, config);
