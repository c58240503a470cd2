namespace Twirl.Protocol;

/// <summary>The body that saves a wedding: the couple and the famous score its guests' gifts brought.</summary>
public sealed class WeddingModel
{
    public string coupleId = "";
    public int famousScore;

    public WeddingModel()
    {
    }

    public WeddingModel(string coupleId, int famousScore) => (this.coupleId, this.famousScore) = (coupleId, famousScore);

    public override string ToString() => Wire.ToJson(this);
}
