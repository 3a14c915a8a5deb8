using BenchmarkDotNet.Attributes;

namespace LocalCloud.Bench;

/// <summary>
/// One round of calls by 16 accounts at once, in process and over loopback HTTP; the time is per call.
/// The tail latencies come from <see cref="CloudLoadRun"/> (run with --load).
/// </summary>
[MemoryDiagnoser]
public class CloudCallBenchmark
{
    private BenchBackend? backend;

    [Params(BenchTransport.InProcess, BenchTransport.Http)]
    public BenchTransport Transport { get; set; }

    [GlobalSetup]
    public void Setup() => backend = BenchBackend.StartAsync(Transport, CloudLoadRun.Accounts).GetAwaiter().GetResult();

    [GlobalCleanup]
    public void Cleanup() => backend!.DisposeAsync().AsTask().GetAwaiter().GetResult();

    [Benchmark(OperationsPerInvoke = CloudLoadRun.Accounts)]
    public Task GetAllPlayerData() => Task.WhenAll(backend!.Tokens.Select(token => Task.Run(() => backend.GetAllPlayerData(token))));

    [Benchmark(OperationsPerInvoke = CloudLoadRun.Accounts * 2)]
    public Task StartAndEndBattle() => Task.WhenAll(backend!.Tokens.Select(token => Task.Run(() => backend.StartAndEndBattle(token))));
}
