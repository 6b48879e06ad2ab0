// Benchmarks: dotnet run -c Release --project bench/Orvanth.Bench -- <name> [options]
using Orvanth.Bench.Backend;

switch (args.Length > 0 ? args[0] : "")
{
    case "backend":
        return await BackendBench.RunAsync(args[1..]);
    default:
        Console.Error.WriteLine("Usage: Orvanth.Bench <benchmark> [options]\n  backend [--seconds S] [--requests N] [--clients C]");
        return 2;
}
