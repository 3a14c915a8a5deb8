/*
 * Runs the load measurement and exits when the first argument is --load; otherwise
 * BenchmarkDotNet's switcher gets the arguments.
 */
using BenchmarkDotNet.Running;
using LocalCloud.Bench;

if (args is ["--load", ..])
{
    var calls = args.Length > 1 && int.TryParse(args[1], out var count) ? count : 200;
    var accounts = args.Length > 2 && int.TryParse(args[2], out var number) ? number : CloudLoadRun.Accounts;
    await CloudLoadRun.RunAsync(calls, accounts);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(CloudCallBenchmark).Assembly).Run(args);
