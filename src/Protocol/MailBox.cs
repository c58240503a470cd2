namespace Twirl.Protocol;

/// <summary>A mail as the server tells it. <c>createdDate</c> is UTC in ISO 8601, "2026-12-29T20:33:24".</summary>
public sealed class MailBox
{
    public string id = "";
    public string senderId = "";
    public string receiverId = "";
    public string senderName = "";
    public string receiverName = "";
    public string subject = "";
    public string content = "";
    public bool isRead;
    public List<int> items = [];
    public string createdDate = "";

    public override string ToString() => Wire.ToJson(this);
}

/// <summary>The body of a new mail. The server takes the sender from the sign-in, whatever <c>senderId</c> says.</summary>
public sealed class MailBoxRequest
{
    public string senderId = "";
    public string receiverId = "";
    public string subject = "";
    public string content = "";
    public List<int> items = [];

    public override string ToString() => Wire.ToJson(this);
}
