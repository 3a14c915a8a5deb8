namespace LocalCloud.Storage;

/// <summary>
/// The backend's state. Each call runs in one transaction: the work's changes are committed when
/// <c>commit</c> says so and rolled back otherwise, or when the work throws. A read-only call may run
/// beside others; calls that write run one at a time.
/// </summary>
public interface ICloudStore : IDisposable
{
    T Run<T>(Func<ICloudSession, T> work, Func<T, bool> commit, bool readOnly = false);
}
