namespace Twirl.Protocol;

/// <summary>The start-up file: where the game server is, whether it is closed for maintenance, and the current version.</summary>
public sealed class AppConfig
{
    public string baseUrl = "";
    public string websiteUrl = "";
    public string serverIP = "";
    public bool isServerUnderMaintenance;
    public string version = "";
}
