namespace LocalCloud.Protocol;

/// <summary>A rule refused the call: nothing of it is committed and the client gets the code and message.</summary>
public sealed class CloudRefusal(int code, string msg, Dictionary<string, object>? data = null) : Exception(msg)
{
    public int Code { get; } = code;

    public string Msg { get; } = msg;

    public Dictionary<string, object>? ReplyData { get; } = data;

    public static CloudRefusal BadRequest() => new(CloudCode.BadRequest, CloudCode.BadRequestMsg);

    public CloudReply ToReply() => CloudReply.Refused(Code, Msg, ReplyData);
}
