namespace Twirl.Protocol;

/// <summary>One player's place and score in the week's PK ranking; a negative rank means no place yet.</summary>
public sealed class PKModel
{
    public int rank = -1;
    public string name = "";
    public int score;

    public override string ToString() => Wire.ToJson(this);
}
