/*
 * Pins down small shared rules whose exact results matter: score rewards, couple titles, items for
 * either gender, addresses, arrow keys, board order and the JSON form of a room. The tests call
 * the rules directly, without a client or a server, and do not depend on each other. Many of the
 * inputs sit on a boundary or a tie, so a changed comparison or rounding shows up at once.
 */
using Twirl.Game.Dance.Board;
using Twirl.Game.Dance.Rooms;
using Twirl.Game.Foundation.Common;
using Twirl.Protocol;

namespace Twirl.Tests.Game.Foundation.Common;

public sealed class CommonRulesTests
{
    /// <summary>
    /// The rows fit score / 5000 + 5 * perfectX for gold and score / 1000 + 10 * perfectX for
    /// experience. 12500 gives 2.5 and 12.5, which become 2 and 12; 17500 gives 3.5 and 17.5, which
    /// become 4 and 18. 7500 with one perfectX gives 6.5 gold, so 6: the sum is rounded, not its
    /// parts.
    /// </summary>
    [Theory]
    [InlineData(12500, 0, 2, 12)]
    [InlineData(7500, 1, 6, 18)]
    [InlineData(17500, 0, 4, 18)]
    [InlineData(500, 0, 0, 0)]
    [InlineData(0, 3, 15, 30)]
    public void A_score_earns_gold_and_experience_rounded_half_to_even(float score, int perfectX, int gold, int exp)
    {
        var row = new ScoreBoardItem { score = score, perfectX = perfectX };
        Assert.Equal((gold, exp), (CommonUtils.calculateGold(row), CommonUtils.calculateExp(row)));
    }

    /// <summary>
    /// Pairs such as 5 and 6, 90 and 91, or 95 and 96 mark the last level of one title and the
    /// first of the next. A negative level falls into the lowest band.
    /// </summary>
    [Theory]
    [InlineData(-3, "Newlyweds")]
    [InlineData(5, "Newlyweds")]
    [InlineData(6, "Happy Couple")]
    [InlineData(45, "Saphire Couple")]
    [InlineData(75, "Artemmis")]
    [InlineData(90, "Athena")]
    [InlineData(91, "Poseidon")]
    [InlineData(95, "Poseidon")]
    [InlineData(96, "Hera")]
    public void A_couple_level_has_its_title(int level, string title) => Assert.Equal(title, CommonUtils.getCoupleTitle(level));

    [Theory]
    [InlineData("WINGS", true)]
    [InlineData("VIP_WINGS", true)]
    [InlineData("TAIL", true)]
    [InlineData("RIDER", true)]
    [InlineData("PET", true)]
    [InlineData("EFFECT", true)]
    [InlineData("HAIR", false)]
    [InlineData("SET", false)]
    [InlineData("", false)]
    public void Only_wings_tails_mounts_pets_and_effects_suit_either_gender(string part, bool common) =>
        Assert.Equal(common, CommonUtils.isCommonItems(new Item { itemType = part }));

    [Fact]
    public void The_addresses_are_built_by_plain_concatenation_from_the_start_up_file()
    {
        var global = new Global("https://example.invalid");
        // Set beforehand so that the first assertion can show that initConfig clears the selected
        // scene.
        global.selectedScene.SceneName = "Plaza";
        global.initConfig(new AppConfig { baseUrl = "http://10.1.2.3", websiteUrl = "https://site.invalid" });

        Assert.Equal("", global.selectedScene.SceneName);
        Assert.Equal("http://10.1.2.3:9002/login", global.LOGIN_URL);
        Assert.Equal("http://10.1.2.3:9004/user/expandgold", global.USER_URL + "expandgold");
        // USER_URL already ends in a slash, so a path that brings its own gets two. Joining the
        // parts more cleverly would change this address.
        Assert.Equal("http://10.1.2.3:9004/user//ids", global.USER_URL + "/ids");
        Assert.Equal("http://10.1.2.3:9002/mailbox", global.MAILBOX_URL);
        Assert.Equal("http://10.1.2.3:9004/email", global.EMAIL_URL);
        Assert.Equal("https://site.invalid", global.WEBSITE_URL);
    }

    [Fact]
    public void A_random_key_is_always_one_of_the_four_arrows()
    {
        // The fixed seed makes the run repeatable. The set must equal all four codes, so 400 draws
        // check both that nothing else appears and that the last code, 276, is reachable.
        var random = new Random(3);
        var keys = Enumerable.Range(0, 400).Select(_ => Global.randomKeyCode(random)).ToHashSet();
        Assert.Equal([273, 274, 275, 276], keys.Order());
    }

    [Fact]
    public void A_board_puts_the_higher_score_first_and_at_equal_scores_the_later_name()
    {
        ScoreBoardItem[] board =
        [
            new() { name = "Ann", score = 900 },
            new() { name = "Zed", score = 900 },
            new() { name = "Bob", score = 1200 },
            new() { name = "Cat", score = 100 },
        ];
        // Array.Sort does not keep equal elements in their order, so the comparator itself must
        // decide the tie at 900, where Zed goes before Ann.
        Array.Sort(board, ScoreBoardItem.ScoreBoardItemComparator.Instance);
        Assert.Equal(["Bob", "Zed", "Ann", "Cat"], board.Select(row => row.name));
    }

    [Fact]
    public void A_room_travels_wrapped_under_Items_with_its_fields_in_order_and_comes_back_whole()
    {
        var room = new GameInfoPacket { Id = 42, Type = GameInfoType.PK_Room, Title = "Night moves", playerIds = ["100001", "1003"] };
        var json = room.ToJson();

        // The type travels as its number, and unset fields are written with their defaults.
        // Matching the start of the text fixes the order of the fields too.
        Assert.StartsWith("{\"Items\":{\"Id\":42,\"Type\":2,\"DanceMode\":\"AU - EASY\",\"SongId\":1,\"isDel\":false,\"SceneName\":\"\"", json);
        Assert.Contains("\"RoomMasterId\":\"\"", json);
        Assert.Contains("\"countDownInSec\":-1", json);

        var back = JsonHelper.FromJson<GameInfoPacket>(json)!;
        Assert.Equal((42, GameInfoType.PK_Room, "Night moves"), (back.Id, back.Type, back.Title));
        Assert.Equal(["100001", "1003"], back.playerIds);
        Assert.Empty(back.readyPlayerIds);
        // Text that is not JSON gives null instead of an exception, so callers have to check the
        // result.
        Assert.Null(JsonHelper.FromJson<GameInfoPacket>("not json"));
    }
}
