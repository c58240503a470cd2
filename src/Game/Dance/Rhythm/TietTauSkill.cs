using Twirl.Game.Foundation.Common;
using Twirl.Protocol;

namespace Twirl.Game.Dance.Rhythm;

/// <summary>One note of a RHYTHM chart: when it enters the lane, in seconds of the dance, and its arrow.</summary>
public sealed class TietTauSkill
{
    public float time;
    public bool isLongTap;
    public float tapTime;
    public int keyCode;

    public TietTauSkill()
    {
    }

    public TietTauSkill(Random random) => keyCode = Global.randomKeyCode(random);

    public string toString() => Wire.ToJson(this);

    public override string ToString() => toString();
}
