using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using LocalCloud.Protocol;
using LocalCloud.Rules;
using LocalCloud.Rules.Functions;
using LocalCloud.Storage;
using LocalCloud.Tables;

namespace LocalCloud.Hosting;

/// <summary>
/// The backend core: routes a call by service and function, checks its token, runs it in one transaction and
/// answers the reply text once that transaction has committed. One account's calls run one at a time; a
/// refused or failed call changes nothing. One log line per call, never with a token or a body.
/// </summary>
public sealed class LocalCloudServer : IDisposable
{
    private readonly ICloudStore store;
    private readonly CloudTables tables;
    private readonly string appId;
    private readonly TimeProvider time;
    private readonly Action<string> log;
    private readonly CloudRouter router;
    private readonly ConcurrentDictionary<long, object> accountLocks = new();
    private readonly object loginLock = new();

    /// <summary>How long an access token serves after its login; the client then signs in again unseen.</summary>
    public static readonly TimeSpan DefaultTokenLifetime = TimeSpan.FromHours(24);

    private readonly TimeSpan tokenLifetime;

    /// <param name="allowGrants">Serves the test grants (props, heroes, player experience the caller asks for); off for players.</param>
    /// <param name="tokenLifetime">How long an access token serves; <see cref="DefaultTokenLifetime"/> when not given.</param>
    public LocalCloudServer(ICloudStore store, CloudTables tables, string appId, TimeProvider? time = null, Action<string>? log = null,
        bool allowGrants = false, TimeSpan? tokenLifetime = null)
    {
        this.tokenLifetime = tokenLifetime ?? DefaultTokenLifetime;
        this.store = store;
        this.tables = tables;
        this.appId = appId;
        this.time = time ?? TimeProvider.System;
        this.log = log ?? (_ => { });
        router = CloudFunctions.Map(new CloudRouter(), allowGrants);
    }

    public CloudReply Handle(CloudCall call)
    {
        var watch = Stopwatch.StartNew();
        long? accountId = null;
        CloudReply reply;
        try
        {
            reply = Dispatch(call, ref accountId);
        }
        catch (Exception exception)
        {
            // A fault of the backend itself: its transaction has rolled back; the caller gets a code, the host goes on.
            log($"LocalCloud {call} failed: {exception.GetType().Name}: {exception.Message}");
            reply = Refused(call.Service, CloudCode.ServerError, CloudCode.ServerErrorMsg);
        }

        var who = accountId is { } id ? id.ToString(CultureInfo.InvariantCulture) : "-";
        log($"LocalCloud {call} account={who} code={reply.Code} {watch.Elapsed.TotalMilliseconds.ToString("F1", CultureInfo.InvariantCulture)} ms");
        return reply;
    }

    public void Dispose() => store.Dispose();

    private CloudReply Dispatch(CloudCall call, ref long? accountId)
    {
        if (!string.Equals(call.AppId, appId, StringComparison.OrdinalIgnoreCase))
        {
            return Refused(call.Service, CloudCode.BadRequest, CloudCode.BadRequestMsg);
        }

        if (router.Find(call.Service, call.Function) is not { } route)
        {
            return Refused(call.Service, CloudCode.UnknownFunction, CloudCode.UnknownFunctionMsg);
        }

        CloudArgs args;
        try
        {
            args = CloudArgs.Parse(call.Body);
        }
        catch (CloudRefusal refusal)
        {
            return Refused(call.Service, refusal);
        }

        if (!route.NeedsAccount)
        {
            lock (loginLock)
            {
                return Run(route, account: null, args);
            }
        }

        if (FindToken(call.AccessToken) is not { } token)
        {
            return CloudReply.Refused(CloudCode.NotLoggedIn, CloudCode.NotLoggedInMsg);
        }

        if (time.GetUtcNow().ToUnixTimeSeconds() - token.CreatedAt >= (long)tokenLifetime.TotalSeconds)
        {
            return CloudReply.Refused(CloudCode.TokenExpired, CloudCode.TokenExpiredMsg);
        }

        var account = token.Account;

        accountId = account.Id;
        lock (accountLocks.GetOrAdd(account.Id, _ => new object()))
        {
            return Run(route, account, args);
        }
    }

    private CloudReply Run(CloudRoute route, AccountRecord? account, CloudArgs args)
    {
        var now = time.GetUtcNow().ToUnixTimeSeconds();
        return store.Run(session =>
        {
            try
            {
                return route.Handler(new FunctionContext(session, account, args, tables, now, tokenLifetime));
            }
            catch (CloudRefusal refusal)
            {
                return Refused(route.Service, refusal);
            }
        }, reply => reply.Commits, route.ReadOnly);
    }

    /// <summary>A login function's reply has no code, so its refusals carry the message as the login error.</summary>
    private static CloudReply Refused(string service, int code, string msg) =>
        service == ServiceNames.Login ? CloudReply.LoginRefused(code, msg) : CloudReply.Refused(code, msg);

    private static CloudReply Refused(string service, CloudRefusal refusal) =>
        service == ServiceNames.Login ? CloudReply.LoginRefused(refusal.Code, refusal.Msg) : refusal.ToReply();

    private TokenRecord? FindToken(string? accessToken)
    {
        if (string.IsNullOrEmpty(accessToken))
        {
            return null;
        }

        var hash = Secrets.HashToken(accessToken);
        return store.Run(session => session.FindAccessToken(hash), _ => false, readOnly: true);
    }
}
