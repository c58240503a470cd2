namespace Twirl.Protocol;

/// <summary>One file of the content catalog: its key, the label it is downloaded under, its size and its SHA-256 in hex.</summary>
public sealed class ContentEntry
{
    public string key = "";
    public string label = "";
    public long size;
    public string sha256 = "";
}
