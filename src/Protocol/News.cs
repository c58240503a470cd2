namespace Twirl.Protocol;

/// <summary>One news item; <c>image</c> goes on after the server's picture folder.</summary>
public sealed class News
{
    public string id = "";
    public string type = "";
    public string authorId = "";
    public string image = "";
    public string subject = "";
    public string description = "";
    public string content = "";
    public string postedDate = "";

    public override string ToString() => Wire.ToJson(this);
}
