using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == Blurtle.Bench.CacheFolderMaker.Command)
{
    return Blurtle.Bench.CacheFolderMaker.Run(args[1..]);
}

// dotnet run -c Release --project bench/Blurtle.Bench -- --filter '*' --job short
// Reading makes 100,000 records that all survive, so the GC mode matters: run once more with
// DOTNET_gcConcurrent=0 in the environment to see the figures under the non-concurrent GC.
BenchmarkSwitcher.FromAssembly(typeof(Blurtle.Bench.ContentBenchmarks).Assembly).Run(args);
return 0;
