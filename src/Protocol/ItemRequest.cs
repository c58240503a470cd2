namespace Twirl.Protocol;

/// <summary>The filter of a bag or shop page. Empty members mean "any".</summary>
public sealed class ItemRequest
{
    public List<int> ids = [];
    public bool isMale;
    public string name = "";
    public string type = "";
    public List<int> storeTypes = [];

    public override string ToString() => Wire.ToJson(this);
}
