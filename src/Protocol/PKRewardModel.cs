namespace Twirl.Protocol;

/// <summary>
/// What each tier of the PK ranking is paid when the week turns. Each item's <c>value</c> is how many of it a player
/// of that tier gets; the first tier holds the boy's reward first and the girl's second.
/// </summary>
public sealed class PKRewardModel
{
    public List<Item> top1 = [];
    public List<Item> top5 = [];
    public List<Item> top10 = [];
    public List<Item> top100 = [];

    public override string ToString() => Wire.ToJson(this);
}
