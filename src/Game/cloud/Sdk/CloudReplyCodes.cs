using System.Globalization;
using System.Text.Json;

namespace Game.Cloud.Sdk;

/// <summary>Reply codes the SDK itself acts on, the same numbers the backend answers.</summary>
public static class CloudReplyCodes
{
    /// <summary>The access token has outlived its lifetime: the SDK signs in again once and repeats the call.</summary>
    public const int TokenExpired = 419;

    private static readonly string TokenExpiredText = TokenExpired.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether a reply envelope's code says the token expired; any other text is not.</summary>
    public static bool IsTokenExpired(string reply)
    {
        if (!reply.Contains(TokenExpiredText, StringComparison.Ordinal))
        {
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(reply);
            var root = document.RootElement;
            return root.ValueKind == JsonValueKind.Object && root.TryGetProperty("code", out var code)
                && code.ValueKind == JsonValueKind.Number && code.TryGetInt32(out var value) && value == TokenExpired;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
