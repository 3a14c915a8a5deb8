namespace LocalCloud.Hosting;

/// <summary>The served functions by service and function name; everything else is an unknown function.</summary>
public sealed class CloudRouter
{
    private readonly Dictionary<(string Service, string Function), CloudRoute> routes = new();

    /// <summary>A function that acts on the caller's account: it needs a valid access token.</summary>
    public CloudRouter MapUser(string service, string function, Func<FunctionContext, Protocol.CloudReply> handler) =>
        Add(new CloudRoute(service, function, NeedsAccount: true, ReadOnly: false, handler));

    /// <summary>A function of the caller's account that only reads, so it never waits for other accounts' writes.</summary>
    public CloudRouter MapUserRead(string service, string function, Func<FunctionContext, Protocol.CloudReply> handler) =>
        Add(new CloudRoute(service, function, NeedsAccount: true, ReadOnly: true, handler));

    /// <summary>A function called before login.</summary>
    public CloudRouter MapAnonymous(string service, string function, Func<FunctionContext, Protocol.CloudReply> handler) =>
        Add(new CloudRoute(service, function, NeedsAccount: false, ReadOnly: false, handler));

    public CloudRoute? Find(string service, string function) => routes.GetValueOrDefault((service, function));

    private CloudRouter Add(CloudRoute route)
    {
        routes.Add((route.Service, route.Function), route);
        return this;
    }
}
