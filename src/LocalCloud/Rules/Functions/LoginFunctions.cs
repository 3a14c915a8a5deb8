using CloudService;
using LocalCloud.Hosting;
using LocalCloud.Protocol;

namespace LocalCloud.Rules.Functions;

/// <summary>
/// "loginwithtaptap": the store login's key id names the account; an unseen key id makes a new account bound
/// to its mac key, a seen one must bring the same mac key. Each login hands out fresh random tokens and retires the
/// account's earlier ones (the account is its device's store login); tokens past their lifetime are pruned.
/// </summary>
public static class LoginFunctions
{
    public const string AccessKind = "access";
    public const string RefreshKind = "refresh";

    public static CloudReply LoginWithTapTap(FunctionContext context)
    {
        var macKey = context.Args.Optional<string>("macKey");
        var kid = context.Args.Optional<string>("kid");
        if (string.IsNullOrEmpty(macKey) || string.IsNullOrEmpty(kid))
        {
            return CloudReply.Login(new LoginResp { error = RuleMessages.LoginIncomplete });
        }

        var session = context.Session;
        var account = session.FindAccountByKeyId(kid);
        if (account is null)
        {
            var salt = Secrets.NewSalt();
            var userId = Secrets.NewUserId();
            account = session.CreateAccount(userId, "冒险者" + userId[..6], kid, Secrets.HashMacKey(macKey, salt), salt);
            NewAccountSeeder.Seed(context, account.Id);
        }
        else if (!Secrets.SameHash(account.MacKeyHash, Secrets.HashMacKey(macKey, account.MacKeySalt)))
        {
            return CloudReply.Login(new LoginResp { error = RuleMessages.LoginMismatch });
        }

        session.RetireTokens(account.Id);
        session.PruneTokens(context.Now - (long)context.TokenLifetime.TotalSeconds);
        var accessToken = Secrets.NewToken();
        var refreshToken = Secrets.NewToken();
        session.AddToken(Secrets.HashToken(accessToken), account.Id, AccessKind, context.Now);
        session.AddToken(Secrets.HashToken(refreshToken), account.Id, RefreshKind, context.Now);
        return CloudReply.Login(new LoginResp
        {
            error = "",
            tokenInfo = new TokenInfo { AccessToken = accessToken, RefreshToken = refreshToken, UserId = account.UserId, UserName = account.UserName },
        });
    }
}
