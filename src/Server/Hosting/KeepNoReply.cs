namespace Twirl.Server.Hosting;

/// <summary>Endpoint metadata: its replies hold a secret (a token), so they are never kept for a repeated request.</summary>
public sealed record KeepNoReply;
