/*
 * Runs the soak named by the first argument and exits with its result; other arguments go to
 * BenchmarkDotNet unchanged.
 */
using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == "visits") return Bench.SceneVisits.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10);
if (args.Length > 0 && args[0] == "soak") return Bench.Soak.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 100_000);
// A count that doesn't parse becomes 200, so "reloads --trace" works too.
if (args.Length > 0 && args[0] == "reloads")
    return Bench.ReloadSoak.Run(args.Length > 1 && int.TryParse(args[1], out int n) ? n : 200, args.Contains("--trace"));

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
