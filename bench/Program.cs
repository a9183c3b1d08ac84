// The benchmarks' one program: the first argument names the scenario, the rest are its own options.
return await Benchmarks.BenchHost.RunAsync(args);
