/*
 * Stores and serves one persona record per account, kept as session state under
 * PersonaRecord.StateKey. A read loads the record and shapes it through Reply; an update checks
 * the arguments, merges the property changes into a copy of the stored set, saves a new record and
 * answers through the same Reply. The refusals come before the save, so a rejected update leaves
 * the stored persona as it was.
 */
using Game.Cloud.Sdk;
using LocalCloud.Hosting;
using LocalCloud.Protocol;
using LocalCloud.Storage;

namespace LocalCloud.Rules.Functions;

/// <summary>
/// The identity service of the caller's account: its persona id is the account's user id (letters and digits),
/// with the display name, icon address and properties of its last update.
/// </summary>
public static class IdentityFunctions
{
    public const int MaxNameLength = 32;
    public const int MaxIconLength = 512;
    public const int MaxProperties = 16;
    public const int MaxPropertyKeyLength = 64;
    public const int MaxPropertyValueLength = 256;

    public static CloudReply GetCurrentPersona(FunctionContext context) =>
        Reply(context.Account, context.Session.GetState<PersonaRecord>(context.AccountId, PersonaRecord.StateKey));

    public static CloudReply UpdateCurrentPersona(FunctionContext context)
    {
        var displayName = context.Args.Required<string>("displayName");
        var iconUrl = context.Args.Optional<string>("iconUrl") ?? "";
        var added = context.Args.Optional<Dictionary<string, string>>("properties") ?? [];
        var removed = context.Args.Optional<List<string>>("removeKeys") ?? [];
        // A name of spaces alone is refused, but the length is measured untrimmed and the name is
        // stored as sent.
        if (displayName.Trim().Length == 0 || displayName.Length > MaxNameLength || iconUrl.Length > MaxIconLength)
        {
            throw new CloudRefusal(CloudCode.BadRequest, RuleMessages.PersonaInvalid);
        }

        var stored = context.Session.GetState<PersonaRecord>(context.AccountId, PersonaRecord.StateKey);
        var properties = new Dictionary<string, string>(stored.properties, StringComparer.Ordinal);
        // Removals run before additions, so a key in both lists ends up with its new value.
        foreach (var key in removed)
        {
            properties.Remove(key);
        }

        foreach (var (key, value) in added)
        {
            if (key.Length is 0 or > MaxPropertyKeyLength || value is null || value.Length > MaxPropertyValueLength)
            {
                throw new CloudRefusal(CloudCode.BadRequest, RuleMessages.PersonaInvalid);
            }

            properties[key] = value;
        }

        // Counted after the merge: with 16 stored, removing one key and adding another passes,
        // while adding a 17th is refused.
        if (properties.Count > MaxProperties)
        {
            throw new CloudRefusal(CloudCode.BadRequest, RuleMessages.PersonaInvalid);
        }

        var persona = new PersonaRecord { displayName = displayName, iconUrl = iconUrl, properties = properties };
        context.Session.SaveState(context.AccountId, PersonaRecord.StateKey, persona);
        return Reply(context.Account, persona);
    }

    /// <summary>
    /// While the persona has no display name, the account's user name is shown instead.
    /// </summary>
    private static CloudReply Reply(AccountRecord account, PersonaRecord persona) => CloudReply.Ok(new Dictionary<string, object>
    {
        [nameof(Persona.id)] = account.UserId,
        [nameof(Persona.displayName)] = persona.displayName.Length > 0 ? persona.displayName : account.UserName,
        [nameof(Persona.properties)] = persona.properties,
    });
}
