/*
 * Sends user records with pictures to a server inside the test process and checks what it stores,
 * what it refuses and which files it leaves in its folder. A picture travels as base64 text inside
 * the record; once accepted, the record holds a stored path instead, which a later update may send
 * back to keep the picture. Most tests therefore read the record, change it, post it and read it
 * again. The helpers at the end make the uploads, either drawn with SkiaSharp or put together byte
 * by byte as a PNG.
 */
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
        // The record is Bob's but the token is Ann's, and the token decides whose picture changes.
        var (_, reply) = await server.Post(Update, forged.ToString(), ann);
        Assert.Equal(0, InProcessServer.Code(reply));

        var annNow = await server.Me(ann);
        var bobNow = await server.Me(bob);
        Assert.StartsWith("/var/www/html:9002/pictures/players/" + annId + "-", annNow.picture, StringComparison.Ordinal);
        Assert.EndsWith(".jpg", annNow.picture, StringComparison.Ordinal);
        // Nothing of the forged record reached Bob: no picture, his old name and the 20,000 gold
        // he had.
        Assert.Equal(("", "Nick bobby1", 20000), (bobNow.picture, bobNow.name, bobNow.gold));
        Assert.Equal("Nick annabel", annNow.name);

        // The stored file is served, and it is a picture.
        using var served = await server.Http.GetAsync(InProcessServer.Authentication + annNow.picture["/var/www/html:9002".Length..]);
        // The stored path without its "/var/www/html:9002" is the path the file is served under.
        // Decode gives null for bytes it cannot read as a picture, so this checks the content and
        // not just the reply.
        Assert.NotNull(SKBitmap.Decode(await served.Content.ReadAsByteArrayAsync()));

        // Sent back as it is, the stored path keeps the picture; an album slot fills beside empty ones.
        annNow.albumns = ["", DataText(Png(16)), "", "", ""];
        Assert.Equal(0, InProcessServer.Code((await server.Post(Update, annNow.ToString(), ann)).Reply));
        var again = await server.Me(ann);
        Assert.Equal(annNow.picture, again.picture);
        // The empty slots are kept, so the new picture is still at index 1 and does not move to
        // the front.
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
        // A stored path the server knows, but of Bob's picture: sent by Ann below, it must be
        // refused although it is well formed.
        var bobPicture = (await server.Me(bob)).picture;

        // In order: sound base64 of plain text, text that is not base64, an address elsewhere,
        // Bob's stored path, and 3,145,728 base64 characters, which decode to 2,359,296 bytes.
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
            // Only the first 40 characters go into the failure message, as one of the values is
            // millions long.
            Assert.True(InProcessServer.Code(reply) < 0, picture[..Math.Min(40, picture.Length)]);
            Assert.Equal("", (await server.Me(ann)).picture);
        }

        // Six slots are refused even when all are empty; the upload test above has five accepted.
        var six = await server.Me(ann);
        six.albumns = ["", "", "", "", "", ""];
        Assert.True(InProcessServer.Code((await server.Post(Update, six.ToString(), ann)).Reply) < 0);
        // Without a token the code is -2 exactly, where the refusals above only need to be
        // negative.
        Assert.Equal(-2, InProcessServer.Code((await server.Post(Update, six.ToString())).Reply));
    }

    [Fact]
    public async Task A_small_file_that_would_decode_huge_and_files_that_only_look_like_pictures_get_a_refusal()
    {
        await using var server = await InProcessServer.Start();
        var (ann, _) = await server.Join("annabel");
        // The first is a valid PNG of one bit per pixel that packs very small, yet would fill
        // 400,000,000 bytes at four bytes per pixel. The second is cut after 40 bytes: 8 of
        // signature, 25 of header chunk and 7 of the next chunk, so its size can be read but no
        // pixels follow. The others are little more than the opening bytes of further formats.
        var uploads = new (string What, byte[] File)[]
        {
            ("10000 by 10000", Png(10_000, 10_000, fill: false)),
            ("a picture header and no picture", Png(64, 64, fill: false)[..40]),
            ("a one-bit bitmap's header", [0, 0, 0x81, 0x10, 0x81, 0x10, 1, 2, 3]),
            ("a GIF's header", "GIF89a\x10\x00\x10\x00\xf7\x00\x00"u8.ToArray()),
            ("an icon's header", [0, 0, 1, 0, 1, 0, 16, 16, 0, 0, 1, 0, 32, 0, 0x40, 0, 0, 0, 22, 0, 0, 0]),
            ("a bitmap's header", [.. "BM"u8, 0x46, 0, 0, 0, 0, 0, 0, 0, 0x36, 0, 0, 0, 0x28, 0, 0, 0, 0xff, 0xff, 0, 0, 0xff, 0xff, 0, 0, 1, 0, 0x18, 0]),
        };

        foreach (var (what, file) in uploads)
        {
            var me = await server.Me(ann);
            me.picture = DataText(file);
            var (status, reply) = await server.Post(Update, me.ToString(), ann);
            // A refusal needs both a negative code and an HTTP status under 500: a server that
            // broke down over the file would not pass.
            Assert.True(InProcessServer.Code(reply) < 0 && (int)status < 500, $"{what}: {(int)status} {reply.GetRawText()}");
        }

        Assert.Equal("", (await server.Me(ann)).picture);
        // The folder need not exist when nothing was ever stored, and that counts as empty.
        Assert.Empty(Directory.Exists(Path.Combine(server.Folder, "pictures", "players")) ? Directory.GetFiles(Path.Combine(server.Folder, "pictures", "players")) : []);
    }

    [Fact]
    public async Task A_replaced_picture_leaves_no_file_behind()
    {
        await using var server = await InProcessServer.Start();
        var (ann, _) = await server.Join("annabel");
        var folder = Path.Combine(server.Folder, "pictures", "players");

        // The first update stores three pictures. The second replaces the main one, keeps the
        // first album picture and drops the other, so two files must remain. The sizes all differ,
        // so no two uploads are the same picture.
        var me = await server.Me(ann);
        (me.picture, me.albumns) = (DataText(Png(32)), [DataText(Png(16)), DataText(Png(20))]);
        await server.Post(Update, me.ToString(), ann);
        // Read again to get the stored paths: the second update has to name the kept album picture
        // by its path, not upload it anew.
        me = await server.Me(ann);
        (me.picture, me.albumns) = (DataText(Png(40)), [me.albumns[0]]);
        await server.Post(Update, me.ToString(), ann);
        var now = await server.Me(ann);

        // Both sides are reduced to file names and sorted, since a directory listing has no
        // promised order.
        var kept = new[] { now.picture, now.albumns[0] }.Select(path => path[(path.LastIndexOf('/') + 1)..]).Order();
        Assert.Equal(kept, Directory.GetFiles(folder).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// The label says JPEG whatever the bytes are. The PNGs sent under it are accepted, so the
    /// label need not match the content.
    /// </summary>
    private static string DataText(byte[] file) => "data:image/jpeg;base64," + Convert.ToBase64String(file);

    // A picture of one flat colour, as a PNG: a large one without its colour, as an encoder squeezes a blank page.
    private static byte[] Png(int width, int height, bool fill)
    {
        // A filled picture is square: its height is ignored.
        if (fill)
        {
            return Png(width);
        }

        using var raw = new MemoryStream();
        // Closed before raw is read, because closing writes the end of the compressed data.
        using (var deflate = new System.IO.Compression.ZLibStream(raw, System.IO.Compression.CompressionLevel.SmallestSize, leaveOpen: true))
        {
            // One filter byte, then eight pixels to a byte, rounded up: 9 bytes for a width of 64,
            // 1,251 for 10,000. All rows are alike, so one zeroed buffer serves for each.
            var row = new byte[1 + ((width + 7) / 8)];
            for (var y = 0; y < height; y++)
            {
                deflate.Write(row);
            }
        }

        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // One bit per pixel. The four bytes after it stay zero: greyscale, and the standard
        // compression and filtering, without interlacing.
        header[8] = 1;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and checksum. The length counts the data alone, while the checksum
    /// covers type and data, so the empty IEND has length 0 but still a checksum.
    /// </summary>
    private static void Chunk(Stream png, string type, byte[] data)
    {
        var length = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typed);
        var crc = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        png.Write(crc);
    }

    /// <summary>
    /// The CRC-32 that PNG asks for, worked out bit by bit from the lowest bit up, without a table.
    /// The start value and the final inversion are both part of it; a wrong result would make the
    /// file invalid for another reason than the one under test.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }

    private static byte[] Png(int size)
    {
        using var surface = SKSurface.Create(new SKImageInfo(size, size));
        surface.Canvas.Clear(SKColors.Gold);
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }
}
