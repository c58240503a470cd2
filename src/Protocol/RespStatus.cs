namespace Twirl.Protocol;

/// <summary>The status of a reply: code 0 is success, anything else a failure whose message a player may read.</summary>
public sealed class RespStatus
{
    public int code;
    public string message = "";

    public RespStatus()
    {
    }

    public RespStatus(int code, string message) => (this.code, this.message) = (code, message);
}
