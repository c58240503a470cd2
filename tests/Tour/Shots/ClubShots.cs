/*
 * Pictures the club window in three states, with a canned server behind it. Play opens the social
 * scene with Answer as its responder, lets Join write the player's club into the user record,
 * clicks the club icon, and lets Pose make the last move before saving. Derived shots change just
 * the name, Join and Pose, while the clubs, members and outfit stay shared. These tables refer to
 * each other by id and title, so an edit in one usually needs the same edit in the others.
 */
using System.Text;
using Twirl.Platform.Http;
using Twirl.Protocol;

namespace Twirl.Tour.Shots;

/// <summary>The club window on its ranking: eight clubs of the server's order, one chosen, for a player with no club yet.</summary>
public class ClubListShot : Shot
{
    public override string Name => "club-list";

    /// <summary>The club the signed-in player belongs to in the shots that show one.</summary>
    protected static readonly Club NightOwls = new()
    {
        id = "1004",
        name = "Night Owls",
        president = "Kenji Morita",
        vicePresident = "Annabel Lightfoot",
        level = 4,
        currentContribution = 13_250,
        nextContribution = 20_000,
        currentMember = 6,
        maxNumber = 35,
        createdDate = "2026-11-02T20:15:00",
        users = ["100003", SocialScene.LocalId, "100004", "100005", "100006", "100007"],
        presidentClothings = [2101, 2102, 2103, 2104],
        presidentGender = "male",
    };

    /// <summary>
    /// Static fields are initialised in the order they are written, so this table must stay below
    /// NightOwls, or its fourth place would hold null.
    /// </summary>
    private static readonly Club[] Ranking =
    [
        Make("1001", "Moonlit Steppers", "Rosa Delgado", 9, 48, 60),
        Make("1002", "『Starfall』 Crew", "Mei 美玲", 7, 40, 50),
        Make("1003", "Festival Foxes", "Lan Nguyễn", 5, 33, 40),
        NightOwls,
        Make("1005", "Snow Village Spinners and the Very Long Name Society", "Oskar Lindqvist", 3, 18, 30),
        Make("1006", "Plaza Pop", "Tomás", 2, 11, 25),
        Make("1007", "Lantern Hearts", "Priya", 1, 4, 20),
        Make("1008", "<b>Bold</b> Moves", "Yuki", 1, 1, 20),
    ];

    /// <summary>
    /// Six rows in the order of NightOwls.users, matching its currentMember of 6. Member reads
    /// NightOwls.id, so this table too must come after that field.
    /// </summary>
    private static readonly User[] Members =
    [
        Member("100003", "Kenji Morita", 23, "President", "2026-12-29T21:40:00"),
        Member(SocialScene.LocalId, "Annabel Lightfoot", 7, "Vice President", "2026-12-30T00:10:00"),
        Member("100004", "Lan Nguyễn", 12, "Vice President", "2026-12-28T19:02:00"),
        Member("100005", "Mei 美玲", 31, "Member", "2026-12-27T10:12:00"),
        Member("100006", "Oskar Lindqvist with a very long name indeed", 8, "Member", "2026-12-20T08:00:00"),
        Member("100007", "Priya", 5, "Member", "2026-12-24T16:30:00"),
    ];

    /// <summary>
    /// The ids 2101 to 2104 are those in NightOwls.presidentClothings, and Answer looks for 2101 to
    /// recognise the request for them.
    /// </summary>
    private static readonly Item[] PresidentOutfit =
    [
        Wearing(2101, "HAIR", "Boy_Hair_Spiky"), Wearing(2102, "UPPER_CLOTHES", "Boy_Jacket_Varsity"),
        Wearing(2103, "LOWER_CLOTHES", "Boy_Jeans"), Wearing(2104, "SHOES", "Boy_Sneakers_Star"),
    ];

    public override void Play(Tour tour)
    {
        var services = SocialScene.Open(tour, Answer);
        // Has to come before the click on the icon, so that the window opens on a record that
        // already names the club.
        Join(services.Global.user);
        tour.Pointer.Click("Screen/Icons/Club");
        tour.Seconds(0.8);
        Pose(tour);
        tour.Seconds(1.2);
        tour.Save(Name);
    }

    /// <summary>What the player's record says of their club; none on the ranking's picture.</summary>
    protected virtual void Join(User user)
    {
    }

    /// <summary>
    /// Rows are found by club id, so this chooses Festival Foxes.
    /// </summary>
    protected virtual void Pose(Tour tour) => tour.Pointer.Click("Club/Canvas/Window/Body/Pages/ClubList/Rows/Content/1003");

    /// <summary>
    /// Picks a canned reply by the shape of the address and gives null for anything it does not
    /// know. Of single clubs just Night Owls has a reply: an address ending in /club/1003 falls
    /// through to null.
    /// </summary>
    private static string? Answer(HttpRequest request)
    {
        var url = request.Url;
        // A request without a body counts as empty text, so the bag test below can search it
        // without a null check.
        var body = request.Body is null ? "" : Encoding.UTF8.GetString(request.Body);
        return url switch
        {
            _ when url.Contains("/club/?page=", StringComparison.Ordinal) => Wire.ToJson(Response<Page<Club>>.Success(Page<Club>.Of([.. Ranking], 0, 8, 23))),
            _ when url.EndsWith("/club/" + NightOwls.id, StringComparison.Ordinal) => Wire.ToJson(Response<Club>.Success(NightOwls)),
            _ when url.EndsWith("/user//ids", StringComparison.Ordinal) => Wire.ToJson(Response<User[]>.Success(Members)),
            _ when url.Contains("/items/bag", StringComparison.Ordinal) && body.Contains("2101", StringComparison.Ordinal) =>
                Wire.ToJson(Response<Page<Item>>.Success(Page<Item>.Of([.. PresidentOutfit], 0, 10, PresidentOutfit.Length))),
            _ => null,
        };
    }

    /// <summary>
    /// Sets the next goal at 5,000 per level, so level 9 needs 45,000. The 20,000 written out for
    /// Night Owls at level 4 fits the same rule.
    /// </summary>
    private static Club Make(string id, string name, string president, int level, int members, int most) => new()
    {
        id = id,
        name = name,
        president = president,
        level = level,
        currentMember = members,
        maxNumber = most,
        nextContribution = 5_000 * level,
    };

    /// <summary>
    /// Takes the club's id and name from NightOwls, so each row belongs to that club whatever is
    /// passed in.
    /// </summary>
    private static User Member(string id, string name, int level, string title, string seen) => new()
    {
        id = id,
        name = name,
        level = level,
        clubId = NightOwls.id,
        clubName = NightOwls.name,
        clubTitle = title,
        lastTimeLoggedin = seen,
    };

    /// <summary>
    /// One template name serves as both the item's name and its game object. The item is marked
    /// male to go with the president's gender.
    /// </summary>
    private static Item Wearing(int id, string type, string template) =>
        new() { itemId = id, itemName = template, itemType = type, itemGameObject = template, isMale = true };
}

/// <summary>The player's own club: its figures, the gauge towards the next level, the gold buttons, and the president standing live.</summary>
public class ClubInfoShot : ClubListShot
{
    public override string Name => "club-info";

    /// <summary>
    /// The title repeats the one in this player's row of Members, so the record and the member list
    /// agree. The members shot inherits this.
    /// </summary>
    protected override void Join(User user) =>
        (user.clubId, user.clubName, user.clubTitle, user.contribution) = (NightOwls.id, NightOwls.name, "Vice President", 2_350);

    /// <summary>
    /// Waits where the base shot would click a row, as this player has a club and the picture is of
    /// that club's own page.
    /// </summary>
    protected override void Pose(Tour tour) => tour.Seconds(1.5);
}

/// <summary>The members as a vice president sees them: titles to change and members to remove, but not the president's.</summary>
public sealed class ClubMembersShot : ClubInfoShot
{
    public override string Name => "club-members";

    protected override void Pose(Tour tour)
    {
        // Gives the window time to show the club before its tab is clicked.
        tour.Seconds(0.4);
        tour.Pointer.Click("Club/Canvas/Window/Body/Tabs/2");
    }
}
