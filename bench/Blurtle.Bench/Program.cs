using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Blurtle.Bench -- --filter '*' --job short
// Reading makes 100,000 records that all survive, so the GC mode matters: run once more with
// DOTNET_gcConcurrent=0 in the environment to see the figures under the non-concurrent GC.
BenchmarkSwitcher.FromAssembly(typeof(Blurtle.Bench.ContentBenchmarks).Assembly).Run(args);
