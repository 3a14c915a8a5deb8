using System.Diagnostics;
using System.Globalization;

namespace LocalCloud.Bench;

/// <summary>
/// Per-call latency with 16 accounts at once (BenchmarkDotNet reports means, not tails), for each function
/// and transport, in two regimes:
/// - saturated: every account sends its next call as soon as the last one is answered; calls per second is
///   the backend's capacity, and the latency includes the queue before the single database writer;
/// - paced: every account sends one call per interval; this is the latency a player's game sees under
///   that load.
/// The in-process calls block their thread while the backend works, as they block the game's loop, so the
/// pool gets enough threads up front that a waiting account never waits for a thread as well.
/// </summary>
public static class CloudLoadRun
{
    public const int Accounts = 16;
    public static readonly TimeSpan PacedInterval = TimeSpan.FromMilliseconds(20);

    public static async Task RunAsync(int callsPerAccount, int accounts = Accounts)
    {
        ThreadPool.GetMinThreads(out var workers, out var ports);
        ThreadPool.SetMinThreads(Math.Max(workers, accounts * 4), ports);
        Console.WriteLine($"{accounts} accounts; paced: one call per account every {PacedInterval.TotalMilliseconds} ms");
        Console.WriteLine($"{"transport",-10} {"function",-22} {"regime",-10} {"calls",7} {"p50 ms",8} {"p99 ms",8} {"calls/s",9}");
        foreach (var kind in new[] { BenchTransport.InProcess, BenchTransport.Http })
        {
            await using var backend = await BenchBackend.StartAsync(kind, accounts);
            foreach (var paced in new[] { false, true })
            {
                await Measure(backend, "getallplayerdata", callsPerAccount, backend.GetAllPlayerData, 1, paced);
                await Measure(backend, "startbattle+endbattle", callsPerAccount, backend.StartAndEndBattle, 2, paced);
            }
        }
    }

    private static async Task Measure(BenchBackend backend, string name, int callsPerAccount, Func<string, Task<string>> call, int callsPerCall, bool paced)
    {
        // Warm up the connection pools, the JIT and the prepared statements first.
        await Task.WhenAll(backend.Tokens.Select(token => Task.Run(() => call(token))));
        var latencies = new double[backend.Tokens.Count][];
        var interval = PacedInterval * callsPerCall;
        var total = Stopwatch.StartNew();
        await Task.WhenAll(backend.Tokens.Select((token, index) => Task.Run(async () =>
        {
            var own = latencies[index] = new double[callsPerAccount];
            // Spread the accounts over one interval so paced calls do not all start together.
            var offset = interval * index / backend.Tokens.Count;
            for (var i = 0; i < callsPerAccount; i++)
            {
                var planned = offset + (interval * i);
                if (paced && planned > total.Elapsed)
                {
                    await Task.Delay(planned - total.Elapsed);
                }

                var sent = total.Elapsed;
                var reply = await call(token);
                own[i] = (total.Elapsed - sent).TotalMilliseconds / callsPerCall;
                if (!reply.StartsWith("{\"code\":0", StringComparison.Ordinal))
                {
                    throw new InvalidOperationException($"{name} failed: {reply[..Math.Min(120, reply.Length)]}");
                }
            }
        })));
        total.Stop();
        var all = latencies.SelectMany(own => own).Order().ToArray();
        var calls = all.Length * callsPerCall;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{backend.Kind,-10} {name,-22} {(paced ? "paced" : "saturated"),-10} {calls,7} {Percentile(all, 0.50),8:F2} {Percentile(all, 0.99),8:F2} {calls / total.Elapsed.TotalSeconds,9:F0}"));
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
