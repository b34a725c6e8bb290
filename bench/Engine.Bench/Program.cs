using BenchmarkDotNet.Running;

// Every benchmark class in this assembly; pick with --filter, e.g. `dotnet run -c Release --project bench/Engine.Bench -- --filter '*Frame*'`.
if (args.Length > 0 && args[0] == "--render-interleaved")
    return Engine.Bench.RenderBenchmark.RunInterleaved(args.Length > 1 ? int.Parse(args[1]) : 600, args.Length > 2 ? args[2] : "high");
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
