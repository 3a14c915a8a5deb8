/*
 * Reads and updates the player's persona through cloud calls made with the saved token. Both
 * methods hand the reply text to Accept, which checks the envelope and remembers the persona. The
 * request names no account.
 */
using CloudService;
using Game.Cloud.Sdk.Transport;

namespace Game.Cloud.Sdk;

/// <summary>
/// The identity service over the SDK's cloud call ("identityservice"): the backend answers for the account of
/// the saved token. A refusal raises <see cref="CloudSdkException"/> with the backend's message.
/// </summary>
public sealed class CloudPersonaService(CloudSdk sdk) : IPersonaService
{
    public const string Service = "identityservice";
    public const string GetFunction = "getcurrentpersona";
    public const string UpdateFunction = "updatecurrentpersona";

    /// <summary>
    /// Null until a first reply is accepted; a refused or failed call leaves the previous persona
    /// in place.
    /// </summary>
    public Persona? CurrentPersona { get; private set; }

    public async Task<Persona> GetCurrentPersonaAsync() =>
        Accept(await sdk.CallUserFunctionAsync(Service, GetFunction, static () => "{}"), GetFunction);

    public async Task<Persona> UpdateCurrentPersonaAsync(string displayName, string iconUrl, Dictionary<string, string> properties, IReadOnlyList<string> removeKeys) =>
        Accept(
            await sdk.CallUserFunctionAsync(Service, UpdateFunction, () => new CloudBody()
                .Add("displayName", displayName)
                .Add("iconUrl", iconUrl)
                .Add("properties", properties)
                .Add("removeKeys", removeKeys)
                .ToString()),
            UpdateFunction);

    /// <summary>
    /// The function name serves only error reporting: with an empty msg and code 7, a failed read
    /// says: The identity service refused "getcurrentpersona" (7).
    /// </summary>
    private Persona Accept(string text, string function)
    {
        var reply = CloudReplyReader.Read<Response<Persona>>(function, text);
        if (!reply.Success || reply.data is null)
        {
            throw new CloudSdkException(string.IsNullOrEmpty(reply.msg) ? $"The identity service refused \"{function}\" ({reply.code})" : reply.msg);
        }

        // Updates replace the cached persona with the backend's answer, not with the values sent.
        CurrentPersona = reply.data;
        return reply.data;
    }
}
