using System.Diagnostics;
using Game.Cloud.Sdk;
using Game.Cloud.Sdk.Transport;
using LocalCloud.Hosting;

namespace LocalCloud.Tests.Support;

/// <summary>The standalone backend as its own process on a free loopback port, driven from outside.</summary>
public static class StandaloneHost
{
    public static Process Start(string content, string database)
    {
        var dll = typeof(LocalCloudServer).Assembly.Location;

        // Started through env with SIGINT at its default: a run started in the background (a CI script, nohup) hands
        // its children SIGINT ignored, and a process that starts with SIGINT ignored rightly keeps ignoring it.
        var info = new ProcessStartInfo("env")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "--default-signal=INT", "dotnet", dll, "--urls", "http://127.0.0.1:0", "--db", database, "--content", content, "--settings", Path.Combine(content, "Cloud", "CloudSettings.json") })
        {
            info.ArgumentList.Add(arg);
        }

        return Process.Start(info) ?? throw new InvalidOperationException("LocalCloud did not start");
    }

    /// <summary>The address from the backend's start line, read from its output.</summary>
    public static async Task<string> Listening(Process process)
    {
        var ready = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        void Read(object? sender, DataReceivedEventArgs line)
        {
            const string marker = "LocalCloud listening on ";
            if (line.Data?.IndexOf(marker, StringComparison.Ordinal) is { } at and >= 0)
            {
                ready.TrySetResult(line.Data[(at + marker.Length)..].Split(' ')[0]);
            }
        }

        process.ErrorDataReceived += Read;
        process.OutputDataReceived += Read;
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        return await ready.Task.WaitAsync(TimeSpan.FromSeconds(60));
    }

    public static CloudRequest Request(CloudSettings settings, string service, string function, string body, string token)
    {
        var context = new CloudFunctionContext();
        context.SetApp(settings.AppId, settings.AppSecret);
        context.SetAccessToken(token);
        return new CloudRequest(settings.Endpoint(service), function, body, context.Headers());
    }
}
