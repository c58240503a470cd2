namespace Twirl.Game.Dance.Board;

/// <summary>One dancer's row of a room's score board: a player, or a boss or non-player opponent.</summary>
public sealed class ScoreBoardItem
{
    public const int NoJudgement = -1;

    public string id = "";
    public string name = "";
    public float score;
    public int perfectX;
    public int perfect;
    public int great;
    public int good;
    public int miss;
    public int currentLevel;
    public int noSkills;
    public int danceLevel = NoJudgement;
    public int perfectTimes;
    public int delLevel;

    /// <summary>
    /// The longest run of hits the RHYTHM and TOUCH screens counted: what their result shows as Combo. It pays nothing;
    /// the rewards read <see cref="perfectX"/>.
    /// </summary>
    public int maxCombo;

    /// <summary>Starts a new dance for the signed-in player; the last judgement stays.</summary>
    public void reset(string localPlayerId, string userName)
    {
        (score, perfectX, perfect, great, good, miss, perfectTimes, delLevel, currentLevel, noSkills, maxCombo) = (0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);
        (id, name) = (localPlayerId, userName);
    }

    /// <summary>Orders a board: the higher score first, and at equal scores the name that sorts later.</summary>
    public sealed class ScoreBoardItemComparator : IComparer<ScoreBoardItem>
    {
        public static ScoreBoardItemComparator Instance { get; } = new();

        public int Compare(ScoreBoardItem? a, ScoreBoardItem? b) => (a, b) switch
        {
            (null, null) => 0,
            (null, _) => 1,
            (_, null) => -1,
            _ when a.score < b.score => 1,
            _ when a.score > b.score => -1,
            _ => string.CompareOrdinal(b.name, a.name),
        };
    }
}
