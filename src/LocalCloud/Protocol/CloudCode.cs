namespace LocalCloud.Protocol;

/// <summary>The codes of a reply envelope: 0 is success; every other code comes with a Chinese message.</summary>
public static class CloudCode
{
    public const int Ok = 0;
    public const int BadRequest = 400;
    public const int NotLoggedIn = 401;
    public const int TokenExpired = Game.Cloud.Sdk.CloudReplyCodes.TokenExpired;
    public const int Refused = 403;
    public const int UnknownFunction = 404;
    public const int ServerError = 500;

    public const string BadRequestMsg = "请求参数错误";
    public const string NotLoggedInMsg = "未登录或登录已失效";
    public const string TokenExpiredMsg = "登录已过期，请重新登录";
    public const string UnknownFunctionMsg = "未知的云函数";
    public const string ServerErrorMsg = "服务器内部错误";
}
