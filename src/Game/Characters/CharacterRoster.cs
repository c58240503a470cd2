using Twirl.Art.Stages;

namespace Twirl.Game.Characters;

/// <summary>
/// The game's own characters: who each is, where it lives, how well it dances and what it says to a player it knows.
/// Character 1 is the boss, whom the dance hall brings out; every other one lives on a stage and wanders there.
/// </summary>
public static class CharacterRoster
{
    public sealed record Character(
        int Id,
        string Name,
        string Stage,
        int Level,
        string Information,
        int AcceptedIntimacy = 10,
        float WalkSpeed = 1.4f,
        float RunSpeed = 3.6f,
        int Great = 25,
        int Good = 10);

    public const string TemplatePrefix = "Prefabs/Boss/Boss_";

    public static IReadOnlyList<Character> All { get; } =
    [
        // Her score grows with every dancer who faces her; at level 10 she dances as one good dancer for each of them.
        new(1, "Luka", "", 10, "Only the bravest dancers reach my stage.", AcceptedIntimacy: 101),

        new(2, "Mimi", Stages.Plaza, 3, "The fountain lights up on the beat. Have you noticed?"),
        new(3, "Kenta", Stages.Plaza, 8, "I practise by the shops every night. Want to try a PK?", Great: 30, Good: 15),
        new(4, "Sora", Stages.Plaza, 14, "The plaza floor pulses faster when the song gets hard.", AcceptedIntimacy: 20),

        new(5, "Hana", Stages.Festival, 6, "The lanterns float all the way down the river."),
        new(6, "Daichi", Stages.Festival, 12, "Cross the bridge and the drums get louder!", AcceptedIntimacy: 15),
        new(7, "Yume", Stages.Festival, 19, "Under the maples is the best place to rest.", AcceptedIntimacy: 25, Great: 30, Good: 5),

        new(8, "Riku", Stages.SnowVillage, 9, "Careful on the pond, it is slippery when you spin."),
        new(9, "Yuki", Stages.SnowVillage, 16, "I warm up by dancing around the big tree.", AcceptedIntimacy: 20),
        new(10, "Takumi", Stages.SnowVillage, 24, "Beat me in a PK and I will tell you a secret.", AcceptedIntimacy: 30, Great: 35, Good: 5),
    ];

    public static Character? Find(int id) => All.FirstOrDefault(character => character.Id == id);

    /// <summary>The stage's characters, in the order they are made.</summary>
    public static IEnumerable<Character> On(string stage) => All.Where(character => character.Stage.Length > 0 && character.Stage == stage);

    /// <summary>The stages that have characters.</summary>
    public static IReadOnlyList<string> StagesWithCharacters { get; } = [.. All.Select(character => character.Stage).Where(stage => stage.Length > 0).Distinct()];

    /// <summary>
    /// Each character's fixed network id, which the server keeps every player's intimacy under, so it must stay the same
    /// from one opening of the world to the next: 100 + its number, which gives the boss <see cref="Foundation.Common.Global.LUKA_ROOM_ID"/>.
    /// </summary>
    public static int ViewId(int id) => 100 + id;

    public static string TemplatePath(int id) => TemplatePrefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
