using System.Net;
using System.Text;
using Game.Cloud.Sdk.Transport;
using LocalCloud.Protocol;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace LocalCloud.Hosting;

/// <summary>
/// The backend as a loopback HTTP service: POST /release/{appId}/{service}?cloudfunc=NAME with the JSON body.
/// Every answered call is status 200 with its envelope; only a loopback address may be bound.
/// </summary>
public sealed class LocalCloudHttpHost : IAsyncDisposable
{
    /// <summary>No cloud function's body comes near this; larger requests are refused before they are read.</summary>
    public const long MaxBodyBytes = 1 << 20;

    /// <summary>How long a stop waits for the calls in flight; each takes milliseconds.</summary>
    public static readonly TimeSpan ShutdownTimeout = TimeSpan.FromSeconds(5);

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly WebApplication app;

    private LocalCloudHttpHost(WebApplication app) => this.app = app;

    /// <summary>The address actually bound (port 0 picks a free one).</summary>
    public string Url { get; private set; } = "";

    public static async Task<LocalCloudHttpHost> StartAsync(LocalCloudServer server, string url)
    {
        if (!IsLoopback(url))
        {
            throw new ArgumentException($"LocalCloud serves loopback addresses only, not {url}");
        }

        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls(url);
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = MaxBodyBytes);
        builder.Services.Configure<HostOptions>(options => options.ShutdownTimeout = ShutdownTimeout);
        var app = builder.Build();
        app.MapPost("/release/{appId}/{service}", async (HttpContext http, string appId, string service) =>
        {
            var function = http.Request.Query["cloudfunc"].ToString();
            var body = await ReadBody(http.Request.Body);
            var token = http.Request.Headers[CloudHeaders.AccessToken].ToString();
            var reply = await Task.Run(() => server.Handle(new CloudCall(appId, service, function, token.Length == 0 ? null : token, body)));
            return Results.Text(reply.Text, "application/json", Encoding.UTF8, (int)HttpStatusCode.OK);
        });
        var host = new LocalCloudHttpHost(app);
        await app.StartAsync();
        host.Url = app.Urls.First();
        return host;
    }

    /// <summary>Stops taking calls and waits for those in flight (at most <see cref="ShutdownTimeout"/>).</summary>
    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }

    /// <summary>A body that is not valid UTF-8 reads as empty, which every function refuses as a malformed request.</summary>
    private static async Task<string> ReadBody(Stream body)
    {
        using var buffer = new MemoryStream();
        await body.CopyToAsync(buffer);
        try
        {
            return StrictUtf8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        catch (DecoderFallbackException)
        {
            return "";
        }
    }

    private static bool IsLoopback(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttp
        && (uri.IsLoopback || (IPAddress.TryParse(uri.Host, out var address) && IPAddress.IsLoopback(address)));
}
