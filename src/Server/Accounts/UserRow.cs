namespace Twirl.Server.Accounts;

/// <summary>An account as stored: the columns of the user table that the record shows.</summary>
public sealed class UserRow
{
    public const string Columns = """
        id AS Id, username AS UserName, email AS Email, name AS Name, gender AS Gender, role AS Role, dob AS Dob,
        picture AS Picture, about_me AS AboutMe, title AS Title, gold AS Gold, ruby AS Ruby, lucky_balls AS LuckyBalls,
        vip AS Vip, vip_progress AS VipProgress, level AS Level, exp AS Exp, famous_score AS FamousScore,
        last_signed_in AS LastSignedIn, scene_name AS SceneName, position_x AS PositionX, position_y AS PositionY, position_z AS PositionZ
        """;

    public long Id { get; init; }
    public string UserName { get; init; } = "";
    public string Email { get; init; } = "";
    public string Name { get; init; } = "";
    public string Gender { get; init; } = "";
    public string Role { get; init; } = "";
    public string Dob { get; init; } = "";
    public string Picture { get; init; } = "";
    public string AboutMe { get; init; } = "";
    public string Title { get; init; } = "";
    public long Gold { get; init; }
    public long Ruby { get; init; }
    public long LuckyBalls { get; init; }
    public long Vip { get; init; }
    public long VipProgress { get; init; }
    public long Level { get; init; }
    public long Exp { get; init; }
    public long FamousScore { get; init; }
    public string LastSignedIn { get; init; } = "";
    public string SceneName { get; init; } = "";
    public double PositionX { get; init; }
    public double PositionY { get; init; }
    public double PositionZ { get; init; }

    /// <summary>The player's club, title and own contribution, read beside the row of the user with id "@id".</summary>
    public const string ClubColumns = """
        COALESCE((SELECT CAST(m.club_id AS TEXT) FROM club_members m WHERE m.user_id = @id), '') AS ClubId,
        COALESCE((SELECT c.name FROM club_members m JOIN clubs c ON c.id = m.club_id WHERE m.user_id = @id), '') AS ClubName,
        COALESCE((SELECT m.title FROM club_members m WHERE m.user_id = @id), '') AS ClubTitle,
        COALESCE((SELECT m.contribution FROM club_members m WHERE m.user_id = @id), 0) AS Contribution
        """;

    public string ClubId { get; init; } = "";
    public string ClubName { get; init; } = "";
    public string ClubTitle { get; init; } = "";
    public long Contribution { get; init; }

    /// <summary>The worn item ids, in order, as a JSON array.</summary>
    public string Worn { get; init; } = "[]";

    /// <summary>The album's picture paths, in order, as a JSON array.</summary>
    public string Album { get; init; } = "[]";
}
