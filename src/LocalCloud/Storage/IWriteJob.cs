namespace LocalCloud.Storage;

/// <summary>A job of the writer thread, whatever its result type.</summary>
internal interface IWriteJob
{
    /// <summary>Runs the job and releases its caller; returns the fault the caller will see, if any.</summary>
    Exception? Execute(SqliteCommandCache writer);

    void Cancel(Exception reason);
}
