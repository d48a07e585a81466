using BenchmarkDotNet.Running;

// Micro benchmarks of hot paths: dotnet run -c Release --project bench/Gulchfire.Bench
BenchmarkSwitcher.FromAssembly(typeof(Gulchfire.Bench.SequenceBench).Assembly).Run(args);
