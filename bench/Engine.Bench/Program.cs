using BenchmarkDotNet.Running;

// Every benchmark class in this assembly; pick with --filter, e.g. `dotnet run -c Release --project bench/Engine.Bench -- --filter '*Frame*'`.
if (args.Length > 0 && args[0] == "--render-interleaved")
    return Engine.Bench.RenderBenchmark.RunInterleaved(args.Length > 1 ? int.Parse(args[1]) : 600, args.Length > 2 ? args[2] : "high");
if (args.Length > 0 && args[0] == "--home-frames")
    return Engine.Bench.HomeFrameBenchmark.RunMedian(args.Length > 1 ? args[1] : "window-high", args.Length > 2 ? args[2] : "all",
        args.Length > 3 ? args[3] : "Home", args.Length > 4 ? int.Parse(args[4]) : 600, args.Length > 5 ? args[5] : null);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
