namespace Twirl.Server.Hosting;

/// <summary>"https" when a certificate is set, else "http".</summary>
public sealed record ListenScheme(string Name);
