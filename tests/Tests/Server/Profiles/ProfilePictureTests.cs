using SkiaSharp;
using Twirl.Protocol;

namespace Twirl.Tests.Server.Profiles;

public sealed class ProfilePictureTests
{
    private const string Update = InProcessServer.Relationship + "/user/update";

    [Fact]
    public async Task An_upload_is_stored_as_a_picture_of_our_own_and_only_on_the_callers_record()
    {
        await using var server = await InProcessServer.Start();
        var (ann, annId) = await server.Join("annabel");
        var (bob, _) = await server.Join("bobby1", "male");

        // Ann sends bob's record with a new picture and a changed name and purse: only her own picture changes.
        var forged = await server.Me(bob);
        forged.picture = DataText(Png(64));
        (forged.name, forged.gold) = ("Not Bob", 999999);
        var (_, reply) = await server.Post(Update, forged.ToString(), ann);
        Assert.Equal(0, InProcessServer.Code(reply));

        var annNow = await server.Me(ann);
        var bobNow = await server.Me(bob);
        Assert.StartsWith("/var/www/html:9002/pictures/players/" + annId + "-", annNow.picture, StringComparison.Ordinal);
        Assert.EndsWith(".jpg", annNow.picture, StringComparison.Ordinal);
        Assert.Equal(("", "Nick bobby1", 20000), (bobNow.picture, bobNow.name, bobNow.gold));
        Assert.Equal("Nick annabel", annNow.name);

        // The stored file is served, and it is a picture.
        using var served = await server.Http.GetAsync(InProcessServer.Authentication + annNow.picture["/var/www/html:9002".Length..]);
        Assert.NotNull(SKBitmap.Decode(await served.Content.ReadAsByteArrayAsync()));

        // Sent back as it is, the stored path keeps the picture; an album slot fills beside empty ones.
        annNow.albumns = ["", DataText(Png(16)), "", "", ""];
        Assert.Equal(0, InProcessServer.Code((await server.Post(Update, annNow.ToString(), ann)).Reply));
        var again = await server.Me(ann);
        Assert.Equal(annNow.picture, again.picture);
        Assert.Equal(5, again.albumns.Count);
        Assert.StartsWith("/var/www/html:9002/pictures/players/", again.albumns[1], StringComparison.Ordinal);
    }

    [Fact]
    public async Task What_is_not_a_picture_of_ones_own_is_refused_and_changes_nothing()
    {
        await using var server = await InProcessServer.Start();
        var (ann, _) = await server.Join("annabel");
        var (bob, _) = await server.Join("bobby1", "male");
        var bobs = await server.Me(bob);
        bobs.picture = DataText(Png(32));
        await server.Post(Update, bobs.ToString(), bob);
        var bobPicture = (await server.Me(bob)).picture;

        foreach (var picture in new[]
        {
            "data:image/jpeg;base64," + Convert.ToBase64String("plain text"u8.ToArray()),
            "data:image/jpeg;base64,@@@",
            "https://elsewhere.example/face.png",
            bobPicture,
            "data:image/jpeg;base64," + new string('A', 3 * 1024 * 1024),
        })
        {
            var me = await server.Me(ann);
            me.picture = picture;
            var (_, reply) = await server.Post(Update, me.ToString(), ann);
            Assert.True(InProcessServer.Code(reply) < 0, picture[..Math.Min(40, picture.Length)]);
            Assert.Equal("", (await server.Me(ann)).picture);
        }

        var six = await server.Me(ann);
        six.albumns = ["", "", "", "", "", ""];
        Assert.True(InProcessServer.Code((await server.Post(Update, six.ToString(), ann)).Reply) < 0);
        Assert.Equal(-2, InProcessServer.Code((await server.Post(Update, six.ToString())).Reply));
    }

    private static string DataText(byte[] file) => "data:image/jpeg;base64," + Convert.ToBase64String(file);

    private static byte[] Png(int size)
    {
        using var surface = SKSurface.Create(new SKImageInfo(size, size));
        surface.Canvas.Clear(SKColors.Gold);
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }
}
