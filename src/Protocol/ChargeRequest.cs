namespace Twirl.Protocol;

/// <summary>The body of a ruby payment: the rubies bought, the store's currency, and the receipt of the completed purchase.</summary>
public sealed class ChargeRequest
{
    public const string Currency = "SGD";

    public float amount;
    public string currency = Currency;
    public string receipt = "";

    public override string ToString() => Wire.ToJson(this);
}
