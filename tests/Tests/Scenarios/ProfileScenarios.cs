/*
 * Follows profile pictures from a file on disk to the screens of players, and checks that bad
 * files are turned away. Files are written to the world's folder and handed over through the
 * shell's FileToPick, which stands in for the player's choice in a file dialog. The first test
 * uploads as ann and then looks at her profile as bob; the second tries two unusable files and
 * checks the message, the requests sent and the record. Results are read from the profile
 * controller's selectedUser and from the textures it shows.
 */
using SkiaSharp;
using Twirl.Game.Foundation;
using Twirl.Game.Foundation.Main;
using Twirl.Game.Social.Chat;
using Twirl.Game.Social.UserProfile;
using Twirl.Harness;
using Twirl.Harness.World;
using Twirl.Platform.Input;
using Twirl.Platform.Ui;

namespace Twirl.Tests.Scenarios;

public sealed class ProfileScenarios
{
    private const string Info = "UserProfile/Canvas/Window/Body/Panes/Info";

    [Fact]
    public async Task A_picture_is_uploaded_and_seen_by_another_player()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var (ann, bob) = (await world.Join("female", "annabel"), await world.Join("male", "bobby1"));
        var annId = IdOf(ann);
        // Bob later opens ann's profile from her chat line, so both must be in the channel before
        // she writes it.
        world.RunUntil(() => Chat(bob).JoinedChannels.Contains(ChatTexts.All) && Chat(ann).JoinedChannels.Contains(ChatTexts.All), what: "the chats");

        // Ann opens her own profile and puts up a picture, and another in the third album slot.
        ann.Click("Screen/Profile/AvatarParent");
        world.RunUntil(() => Profile(ann).selectedUser.id == annId && ann.Client.World.Find("UserProfile/Canvas")!.ActiveSelf, what: "ann's profile");
        // Set before the click, since the upload takes its file from here. It stays set, so the
        // album upload below sends the same picture.
        ann.Shell.FileToPick = PictureFile(world, "ann.png", SKColors.HotPink, 320);
        ann.Click(Info + "/Card/PictureRow/Picture/Upload");
        world.RunUntil(() => Profile(ann).selectedUser.picture.Length > 0, what: "the picture to be saved");
        ann.Click(Info + "/Right/Album/Slot2");
        // Filling the third slot saves a list of five entries: index 2 holds the path, and the
        // other four are empty strings that keep the slots in position.
        world.RunUntil(() => Profile(ann).selectedUser.albumns.Count == 5, what: "the album picture to be saved");
        Assert.Equal(["", "", "", ""], Profile(ann).selectedUser.albumns.Where((_, i) => i != 2));
        Assert.StartsWith("/var/www/html:9002/pictures/players/", Profile(ann).selectedUser.albumns[2], StringComparison.Ordinal);
        Assert.StartsWith("/var/www/html:9002/pictures/players/", Profile(ann).selectedUser.picture, StringComparison.Ordinal);
        world.RunUntil(() => Profile(ann).profileAvatar.Texture is not null, what: "ann's picture shown");
        ann.Click("UserProfile/Canvas/Window/Close");

        // Bob opens her profile from her name on a chat line and sees the same picture, without upload buttons.
        ann.Fill("Screen/Chat/Bottom/Input", "new picture!");
        ann.Pointer.Press(Key.Return);
        world.RunUntil(() => Chat(bob).Lines(ChatTexts.All).Any(line => line.Contains("new picture!", StringComparison.Ordinal)), what: "ann's line");
        // Ann's line is the newest, so its row is the last one; the sender's name in it opens the
        // menu used next.
        var row = Chat(bob).ListOf(ChatTexts.All)!.Content.Children.Last();
        bob.Pointer.Click(row.Child("Sender").Get<SenderTag>()!);
        bob.Click("Screen/Chat/SubOptions/Options/Profile");
        world.RunUntil(() => Profile(bob).selectedUser.id == annId && Profile(bob).profileAvatar.Texture is { } shown && Profile(bob).albumns[2].Texture is not null,
            what: "bob to see ann's pictures");
        // The width of the file ann picked, so the picture reached bob without being scaled.
        Assert.Equal(320, Profile(bob).profileAvatar.Texture!.Width);
        Assert.Null(Profile(bob).albumns[0].Texture);
        Assert.False(bob.Client.World.Find(Info + "/Card/PictureRow/Picture/Upload")!.ActiveSelf);
        Assert.False(Profile(bob).albumButtons[0].Interactable);
        Assert.False(bob.Client.World.Find(Info + "/Right/Album/Slot4/Add")!.ActiveSelf);
        Assert.Equal("Nick annabel", RichText.Strip(Profile(bob).nick.Text));
    }

    [Fact]
    public async Task A_file_that_is_no_picture_or_too_large_is_refused_and_the_record_stays()
    {
        await using var world = await TestWorld.Start();
        await world.Host();
        var ann = await world.Join("female", "annabel");
        ann.Click("Screen/Profile/AvatarParent");
        // The window can be up before the record is in, so the wait also asks for a user id.
        world.RunUntil(() => ann.Client.World.Find("UserProfile/Canvas")!.ActiveSelf && Profile(ann).selectedUser.id.Length > 0, what: "ann's profile");

        var notes = Path.Combine(world.Folder, "notes.png");
        File.WriteAllText(notes, "not a picture at all");
        var huge = Path.Combine(world.Folder, "huge.png");
        // One byte over the limit. The zeros are no picture either, so expecting TooLarge here
        // means the size is judged before the content.
        File.WriteAllBytes(huge, new byte[UserProfileController.MaxFileBytes + 1]);
        foreach (var (file, message) in new[] { (notes, UserProfileController.NotAPicture), (huge, UserProfileController.TooLarge) })
        {
            ann.Shell.FileToPick = file;
            // Remembers how many requests went out before this try, so that the check below looks
            // at the new ones alone.
            var sent = ann.Http.Sent.Count;
            ann.Click(Info + "/Card/PictureRow/Picture/Upload");
            world.RunUntil(() => MainScreen(ann).ShownMessage is not null, what: "the refusal");
            Assert.Equal(message, MainScreen(ann).ShownMessage);
            Assert.DoesNotContain(ann.Http.Sent.Skip(sent), request => request.Url.EndsWith("/user/update", StringComparison.Ordinal));
            // Closes the message so that the next file's wait does not end on this one.
            ann.Click("MasterPopupScreen/Popup_Msg/Panel/Btn_Grp/OK_Btn");
        }

        Assert.Equal("", Profile(ann).selectedUser.picture);
        // A refusal must also take the loading panel down, or the player would be stuck behind it.
        Assert.False(MainScreen(ann).IsLoadingPanelShown);
    }

    /// <summary>
    /// Writes a square PNG of one colour into the world's folder and returns its path. A second
    /// call with the same name overwrites the first file.
    /// </summary>
    private static string PictureFile(TestWorld world, string name, SKColor colour, int size)
    {
        using var surface = SKSurface.Create(new SKImageInfo(size, size));
        surface.Canvas.Clear(colour);
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        var path = Path.Combine(world.Folder, name);
        File.WriteAllBytes(path, png.ToArray());
        return path;
    }

    private static UserProfileController Profile(WorldClient player) => player.Client.World.Find(UserProfileController.ObjectName)!.Get<UserProfileController>()!;

    private static ChatController Chat(WorldClient player) => player.Client.World.Find(ChatController.ObjectPath)!.Get<ChatController>()!;

    private static GameController MainScreen(WorldClient player) => player.Client.World.Find(GameController.ObjectName)!.Get<GameController>()!;

    private static string IdOf(WorldClient client) => client.Client.Get<GameServices>().Global.user.id;
}
