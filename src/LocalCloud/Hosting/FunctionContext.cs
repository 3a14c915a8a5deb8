using LocalCloud.Protocol;
using LocalCloud.Storage;
using LocalCloud.Tables;

namespace LocalCloud.Hosting;

/// <summary>What a cloud function works with: its transaction, the caller's account (none for login), the body, tables and time.</summary>
public sealed class FunctionContext(ICloudSession session, AccountRecord? account, CloudArgs args, CloudTables tables, long now)
{
    public ICloudSession Session { get; } = session;

    public CloudArgs Args { get; } = args;

    public CloudTables Tables { get; } = tables;

    /// <summary>Unix seconds of this call.</summary>
    public long Now { get; } = now;

    public AccountRecord Account => account ?? throw new InvalidOperationException("This function runs without an account");

    public long AccountId => Account.Id;
}
