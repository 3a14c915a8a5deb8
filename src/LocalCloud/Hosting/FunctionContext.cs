using LocalCloud.Protocol;
using LocalCloud.Storage;
using LocalCloud.Tables;

namespace LocalCloud.Hosting;

/// <summary>What a function works with: its transaction, the caller's account (none for login), the body, tables, time and the token lifetime.</summary>
public sealed class FunctionContext(ICloudSession session, AccountRecord? account, CloudArgs args, CloudTables tables, long now, TimeSpan? tokenLifetime = null)
{
    public ICloudSession Session { get; } = session;

    public CloudArgs Args { get; } = args;

    public CloudTables Tables { get; } = tables;

    /// <summary>Unix seconds of this call.</summary>
    public long Now { get; } = now;

    public TimeSpan TokenLifetime { get; } = tokenLifetime ?? LocalCloudServer.DefaultTokenLifetime;

    public AccountRecord Account => account ?? throw new InvalidOperationException("This function runs without an account");

    public long AccountId => Account.Id;
}
