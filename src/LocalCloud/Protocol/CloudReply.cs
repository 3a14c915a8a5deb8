using CloudService;
using Engine.Json;

namespace LocalCloud.Protocol;

/// <summary>What a function answers: the reply text, its code, and whether its changes may be committed.</summary>
public sealed class CloudReply
{
    private CloudReply(int code, string text)
    {
        Code = code;
        Text = text;
    }

    public int Code { get; }

    public string Text { get; }

    public bool Commits => Code == CloudCode.Ok;

    /// <summary>A plain reply: data maps reply keys to records.</summary>
    public static CloudReply Ok(Dictionary<string, object> data) => Plain(CloudCode.Ok, "", data);

    /// <summary>A reply whose data is one typed result (an economy page).</summary>
    public static CloudReply Data<T>(T data) => new(CloudCode.Ok, WireJson.Serialize(new Response<T> { code = CloudCode.Ok, msg = "", data = data }));

    /// <summary>A reply with the function's result in data and the changed records in up.</summary>
    public static CloudReply OkWithUpdate<T>(T data, Dictionary<string, object> up) =>
        new(CloudCode.Ok, WireJson.Serialize(new ResponseWithUpdate<T> { code = CloudCode.Ok, msg = "", data = data, up = up }));

    /// <summary>
    /// A refusal; data may still carry the records the client should see (energy on a refused battle start). Without
    /// such records data is null, which every reply type reads, whatever the type of its successful data.
    /// </summary>
    public static CloudReply Refused(int code, string msg, Dictionary<string, object>? data = null) => data is null
        ? new(code, WireJson.Serialize(new Response<object?> { code = code, msg = msg, data = null }))
        : Plain(code, msg, data);

    /// <summary>A login function's own reply, which has no code; it commits unless it carries an error.</summary>
    public static CloudReply Login(LoginResp resp) =>
        new(string.IsNullOrEmpty(resp.error) ? CloudCode.Ok : CloudCode.Refused, WireJson.Serialize(resp));

    /// <summary>A refused call to a login function: the login reply with the message as its error, never a token.</summary>
    public static CloudReply LoginRefused(int code, string msg) => new(code, WireJson.Serialize(new LoginResp { error = msg }));

    private static CloudReply Plain(int code, string msg, Dictionary<string, object> data) =>
        new(code, WireJson.Serialize(new Response<Dictionary<string, object>> { code = code, msg = msg, data = data }));

    public override string ToString() => $"CloudReply({Code})";
}
