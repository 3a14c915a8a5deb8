using LocalCloud.Protocol;

namespace LocalCloud.Hosting;

/// <summary>One served function.</summary>
public sealed record CloudRoute(string Service, string Function, bool NeedsAccount, bool ReadOnly, Func<FunctionContext, CloudReply> Handler);
