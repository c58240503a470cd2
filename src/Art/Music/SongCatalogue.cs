/*
 * Holds the fixed table of songs and two ways to look one up: by id, computed as a list position,
 * and by content key, found by a scan from the start. Each row is an immutable SongEntry that
 * keeps its numbers as text and parses them whenever a property such as Seconds is read.
 * SongAudio.Clip takes such an entry, uses its content key as the clip's name and its duration for
 * the clip's length, and composes the music only when the clip's stream factory runs. The first
 * row has an empty content key, which marks it as random: the key lookup returns null for an empty
 * key, and SongAudio.Clip throws for that entry.
 */
namespace Twirl.Art.Music;

/// <summary>
/// The songs of the game, in id order, the first being the "Random" entry. Every piece is our own, composed by code and
/// played by our house band; the content key names the file an operator may put in its place.
/// </summary>
public static class SongCatalogue
{
    /// <summary>
    /// Fills the artist field of every entry but the first, which shows "--" instead. Changing this
    /// text changes those artist fields but no content key: the key of entry 3 also contains the
    /// band's name, but as literal text of its own, so a rename here leaves that key as it is.
    /// Being a const, the value is copied into any other assembly that uses it when that assembly
    /// is compiled, so such an assembly must be rebuilt to see a change.
    /// </summary>
    public const string HouseBand = "Twirl House Band";

    /// <summary>The folder of the songs' content keys.</summary>
    public const string Songs = "Assets/Audio/Songs/";

    /// <summary>
    /// Ids must run from 1 without gaps and in order, because ById returns Entries[id - 1] without
    /// checking the id it finds: ById(3) reads index 2, "Real Love", while 0 and 79 give null. A
    /// row inserted midway without renumbering would shift every later lookup. Tempo and level must
    /// parse as numbers, and a duration needs two digits on each side of the colon: "03:26" gives 3
    /// * 60 + 26 = 206 seconds. The "--" fields of the first row throw a FormatException if parsed,
    /// so test IsRandom first. Keys are matched exactly, case included, and should stay unique,
    /// since ByFileName returns the first match; they can't be rebuilt from tempo and name, as
    /// entry 28 shows.
    /// </summary>
    public static IReadOnlyList<SongEntry> Entries { get; } =
    [
        new(1, "Random", "--", "--", "--", "--", ""),
        new(2, "The two of us", HouseBand, "120", "3", "03:26", Songs + "120-The two of us.mp3"),
        new(3, "Real Love", HouseBand, "100", "2", "04:23", Songs + "100-Real Love - Twirl House Band.mp3"),
        new(4, "In Love So Deep", HouseBand, "128", "2", "03:12", Songs + "128-In Love So Deep.mp3"),
        new(5, "Gokurakujoudo", HouseBand, "150", "4", "03:05", Songs + "150-Gokurakujoudo.mp3"),
        new(6, "Why Why", HouseBand, "118", "2", "03:21", Songs + "118-Why Why.mp3"),
        new(7, "Mamma Mia", HouseBand, "124", "2", "03:33", Songs + "124-Mamma Mia.mp3"),
        new(8, "Darling", HouseBand, "96", "1", "03:47", Songs + "96-Darling.mp3"),
        new(9, "Ah Yeah", HouseBand, "132", "3", "03:02", Songs + "132-Ah Yeah.mp3"),
        new(10, "Boy With Luv", HouseBand, "140", "3", "03:49", Songs + "140-Boy With Luv.mp3"),
        new(11, "Người Âm Phủ", HouseBand, "112", "2", "03:55", Songs + "112-Người Âm Phủ.mp3"),
        new(12, "Y", HouseBand, "92", "1", "04:02", Songs + "92-Y.mp3"),
        new(13, "No More Lies", HouseBand, "126", "2", "03:18", Songs + "126-No More Lies.mp3"),
        new(14, "DDU-DU DDU-DU", HouseBand, "142", "3", "03:29", Songs + "142-DDU-DU DDU-DU.mp3"),
        new(15, "Stay", HouseBand, "104", "2", "03:41", Songs + "104-Stay.mp3"),
        new(16, "Only One", HouseBand, "116", "2", "03:14", Songs + "116-Only One.mp3"),
        new(17, "ONE SHOT, TWO SHOT", HouseBand, "130", "3", "03:08", Songs + "130-ONE SHOT, TWO SHOT.mp3"),
        new(18, "Yêu Đơn Phương", HouseBand, "88", "1", "04:12", Songs + "88-Yêu Đơn Phương.mp3"),
        new(19, "RISE", HouseBand, "160", "5", "03:16", Songs + "160-RISE.mp3"),
        new(20, "Unravel", HouseBand, "175", "5", "03:58", Songs + "175-Unravel.mp3"),
        new(21, "Fake Love", HouseBand, "122", "2", "04:02", Songs + "122-Fake Love.mp3"),
        new(22, "FOREVER YOUNG", HouseBand, "134", "3", "03:26", Songs + "134-FOREVER YOUNG.mp3"),
        new(23, "Learn How To Meow", HouseBand, "108", "2", "03:10", Songs + "108-Learn How To Meow.mp3"),
        new(24, "First Love", HouseBand, "98", "1", "03:35", Songs + "98-First Love.mp3"),
        new(25, "It's ok, I'm right here", HouseBand, "90", "1", "04:25", Songs + "90-Khong_sao_ma_em_day_roi.mp3"),
        new(26, "Tired of loving", HouseBand, "94", "1", "04:06", Songs + "94-Tired of loving.mp3"),
        new(27, "芒種", HouseBand, "120", "2", "03:55", Songs + "120-芒種.mp3"),
        new(28, "Love Rain", HouseBand, "100", "1", "04:35", Songs + "100_Love_rain.mp3"),
        new(29, "Trời Giấu Trời Mang Đi", HouseBand, "86", "1", "04:40", Songs + "86-Trời Giấu Trời Mang Đi.mp3"),
        new(30, "Yes I Do", HouseBand, "114", "2", "03:36", Songs + "114-Yes I Do.mp3"),
        new(31, "Vi Em La Oxy", HouseBand, "110", "2", "03:50", Songs + "110-Vi Em La Oxy.mp3"),
        new(32, "Mirai no Melody", HouseBand, "136", "3", "03:24", Songs + "136-Mirai no Melody.mp3"),
        new(33, "Shy", HouseBand, "102", "2", "03:17", Songs + "102-Shy.mp3"),
        new(34, "Vì Yêu Là Nhớ", HouseBand, "92", "1", "04:18", Songs + "92-Vì Yêu Là Nhớ.mp3"),
        new(35, "I Like You So Much", HouseBand, "106", "2", "03:28", Songs + "106-I Like You So Much.mp3"),
        new(36, "Better Now", HouseBand, "124", "2", "03:51", Songs + "124-Better Now.mp3"),
        new(37, "Solo", HouseBand, "138", "3", "02:49", Songs + "138-Solo.mp3"),
        new(38, "Be Kind (Cover)", HouseBand, "112", "2", "03:44", Songs + "112-Be Kind (Cover).mp3"),
        new(39, "Zurui Yo", HouseBand, "98", "1", "04:11", Songs + "98-Zurui Yo.mp3"),
        new(40, "Em Muốn Ăn Gì", HouseBand, "118", "2", "03:02", Songs + "118-Em Muốn Ăn Gì.mp3"),
        new(41, "Snow Halation", HouseBand, "144", "4", "04:17", Songs + "144-Snow Halation.mp3"),
        new(42, "Wishing", HouseBand, "104", "2", "03:39", Songs + "104-Wishing.mp3"),
        new(43, "This game", HouseBand, "128", "2", "03:25", Songs + "128-This game.mp3"),
        new(44, "Ignite", HouseBand, "156", "4", "03:33", Songs + "156-Ignite.mp3"),
        new(45, "Moonlight", HouseBand, "96", "2", "03:21", Songs + "96-Moonlight.mp3"),
        new(46, "Dance Monkey", HouseBand, "98", "2", "03:29", Songs + "98-Dance Monkey.mp3"),
        new(47, "Heavyweight", HouseBand, "134", "3", "03:16", Songs + "134-Heavyweight.mp3"),
        new(48, "Sold Out", HouseBand, "185", "5", "02:41", Songs + "185-Sold_Out.mp3"),
        new(49, "My Baby My Treasure", HouseBand, "108", "2", "03:43", Songs + "108-My Baby My Treasure.mp3"),
        new(50, "Just In Case", HouseBand, "90", "1", "03:58", Songs + "90-Just In Case.mp3"),
        new(51, "Say I Love You", HouseBand, "116", "2", "03:20", Songs + "116-Say I Love You.mp3"),
        new(52, "My Tale", HouseBand, "126", "3", "03:39", Songs + "126-My Tale.mp3"),
        new(53, "Breath", HouseBand, "88", "1", "04:21", Songs + "88-Breath.mp3"),
        new(54, "Control", HouseBand, "130", "3", "03:13", Songs + "130-Control.mp3"),
        new(55, "Fire", HouseBand, "168", "5", "03:01", Songs + "168-Fire.mp3"),
        new(56, "It's Different", HouseBand, "122", "2", "03:34", Songs + "122-It's Different.mp3"),
        new(57, "Diamond Heart", HouseBand, "114", "2", "03:27", Songs + "114-Diamond Heart.mp3"),
        new(58, "Naked Soul", HouseBand, "94", "1", "04:29", Songs + "94-Naked Soul.mp3"),
        new(59, "Hometown Smile", HouseBand, "102", "2", "03:48", Songs + "102-Hometown Smile.mp3"),
        new(60, "The way I still love You", HouseBand, "86", "1", "04:44", Songs + "86-The way I still love You.mp3"),
        new(61, "My Grown Up Christmas List", HouseBand, "92", "1", "04:05", Songs + "92-My Grown Up Christmas List.mp3"),
        new(62, "Last Christmas", HouseBand, "110", "2", "01:34", Songs + "110-Last_Christmas.mp3"),
        new(63, "All I Want For Christmas Is You", HouseBand, "150", "3", "03:55", Songs + "150-All I Want For Christmas Is You.mp3"),
        new(64, "Mistletoe", HouseBand, "120", "2", "03:06", Songs + "120-Mistletoe.mp3"),
        new(65, "White_Album", HouseBand, "96", "1", "04:38", Songs + "96-White_Album.mp3"),
        new(66, "Snow Candy", HouseBand, "132", "2", "03:11", Songs + "132-Snow Candy.mp3"),
        new(67, "GIANTS", HouseBand, "140", "3", "03:17", Songs + "140-GIANTS.mp3"),
        new(68, "Shower", HouseBand, "118", "2", "03:30", Songs + "118-Shower.mp3"),
        new(69, "Crescent Bay", HouseBand, "124", "2", "03:45", Songs + "124-Crescent Bay.mp3"),
        new(70, "飞鸟和蝉", HouseBand, "85", "1", "04:53", Songs + "85-飞鸟和蝉.mp3"),
        new(71, "Vibe", HouseBand, "128", "2", "02:55", Songs + "128-Vibe.mp3"),
        new(72, "空空如也", HouseBand, "100", "1", "04:14", Songs + "100-空空如也.mp3"),
        new(73, "Lo Say Bye La Bye", HouseBand, "112", "2", "03:23", Songs + "112-Lo Say Bye La Bye.mp3"),
        new(74, "Khong Yeu Cung Chang Co Don", HouseBand, "106", "2", "03:52", Songs + "106-Khong Yeu Cung Chang Co Don.mp3"),
        new(75, "苦茶", HouseBand, "94", "1", "04:09", Songs + "94-苦茶.mp3"),
        new(76, "Cocoon Breaking", HouseBand, "105", "2", "03:28", Songs + "105-破茧.mp3"),
        new(77, "Bu She", HouseBand, "116", "2", "03:37", Songs + "116-Bu She.mp3"),
        new(78, "Summertime", HouseBand, "180", "5", "02:58", Songs + "180-Summertime.mp3"),
    ];

    /// <summary>The entry of an id, or null.</summary>
    public static SongEntry? ById(int id) => id >= 1 && id <= Entries.Count ? Entries[id - 1] : null;

    /// <summary>The entry whose audio has this content key, or null; the "Random" entry has none.</summary>
    public static SongEntry? ByFileName(string fileName) =>
        fileName.Length == 0 ? null : Entries.FirstOrDefault(entry => entry.FileName == fileName);
}
