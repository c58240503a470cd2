/*
 * Checks the plate above an avatar's head: its texts, crown, ring and badges, its turn towards the
 * camera, its spacing from other plates, and its fading under the song's title. The theories test
 * index rules alone, while most facts build a ProfileStage, give an avatar a record, advance time
 * with Run and read the plate afterwards. That wait matters, because the plate picks up records
 * and cameras as the stage runs. Badge requests are observed through stage.Server, which lists the
 * addresses asked for. The last facts cover plate size over distance and the judgements shown over
 * dancers.
 */
using Twirl.Game.Social.Profile;
using Twirl.Platform.Rendering;
using Twirl.Platform.Scenes;
using static Twirl.Tests.Game.Social.Profile.ProfileStage;

namespace Twirl.Tests.Game.Social.Profile;

public sealed class NamePlateTests
{
    /// <summary>
    /// The columns are VIP level, number of crown sprites and expected index, where -1 means no
    /// crown. Level 1 maps to index 0, so level 3 takes index 2, and level 9 of 5 sprites stops at
    /// 4. With no sprites at all the answer must be -1, not an index into an empty list.
    /// </summary>
    [Theory]
    [InlineData(0, 5, -1)]
    [InlineData(1, 5, 0)]
    [InlineData(3, 5, 2)]
    [InlineData(9, 5, 4)]
    [InlineData(2, 0, -1)]
    public void A_vip_level_takes_its_crown_and_levels_past_the_last_take_the_last(int vip, int count, int index) =>
        Assert.Equal(index, CharacterInfoController.VipSpriteIndex(vip, count));

    /// <summary>
    /// With four rings, the index is the level less one, divided by five and rounded down, up to 3.
    /// Level 5 gives 0, level 6 gives 1, level 20 gives 3, and level 37 would give 7 but is held at
    /// 3. Level 0 means no couple and gives -1.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(1, 0)]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(20, 3)]
    [InlineData(37, 3)]
    public void Five_couple_levels_share_a_ring_and_levels_past_the_last_band_take_the_last(int coupleLevel, int index) =>
        Assert.Equal(index, CharacterInfoController.RingSpriteIndex(coupleLevel, 4));

    [Fact]
    public void A_plate_shows_its_players_name_level_and_club_exactly_as_typed()
    {
        using var stage = new ProfileStage();
        var (_, record, plate) = stage.Avatar("100007");
        stage.Run(0.2);
        Assert.Null(plate.user);
        Assert.Equal("", plate.nameText.text);

        // The name and club contain markup on purpose, because ShownText must equal the typed
        // text. VIP 3 should take crown 2 and couple level 6 ring 1, by the index rules above.
        record.user = Record("100007", "<color=red>Bob</color> & co", level: 12, clubId: "1001", clubName: "<b>Night</b> Owls", vip: 3, coupleLevel: 6);
        stage.Run(0.1);

        Assert.Same(record.user, plate.user);
        Assert.Equal("<color=red>Bob</color> & co", plate.nameText.ShownText);
        Assert.Equal("Lv.12", plate.levelText.ShownText);
        Assert.Equal("『<b>Night</b> Owls』", plate.clubNameText.ShownText);
        Assert.True(plate.clubNameText.IsShown);
        Assert.Same(PlateSprites.Vip[2], plate.vipBadge.sprite);
        Assert.True(plate.vipBadge.IsShown);
        Assert.Same(PlateSprites.Rings[1], plate.ringBadge!.sprite);
        Assert.True(plate.ringBadge.IsShown);
    }

    [Fact]
    public void A_plate_hides_the_club_crown_and_ring_a_record_lacks_and_follows_each_new_record()
    {
        using var stage = new ProfileStage();
        var (_, record, plate) = stage.Avatar("100007");
        record.user = Record("100007", "Bob", level: 4, clubId: "1001", clubName: "Owls", vip: 2, coupleLevel: 1);
        stage.Run(0.1);
        var card = plate.Node.Child("Card").Require<NamePlateCard>();
        var first = card.Picture;
        Assert.NotNull(first);

        // The relay replaces the record: he left his club and his couple, and went up a level.
        record.user = Record("100007", "Bob", level: 5);
        stage.Run(0.1);

        Assert.Equal("Lv.5", plate.levelText.text);
        Assert.False(plate.clubNameText.IsShown);
        Assert.False(plate.vipBadge.IsShown);
        Assert.False(plate.ringBadge!.IsShown);
        // The card draws its content into a picture, so a changed record must produce a new one.
        // If the old picture stayed, the texts would be right while the card still showed the
        // former club and badges.
        Assert.NotSame(first, card.Picture);

        // A level-up between records moves only the level on.
        plate.setLevel(6);
        stage.Run(0.1);
        Assert.Equal("Lv.6", plate.levelText.text);
        Assert.Equal("Bob", plate.nameText.text);
    }

    [Fact]
    public void A_plate_turns_with_the_local_camera_once_it_exists()
    {
        using var stage = new ProfileStage();
        var local = stage.Avatar(LocalId);
        local.Record.user = Record(LocalId, "Ann");
        var (_, other, plate) = stage.Avatar("100007");
        other.user = Record("100007", "Bob");
        stage.Run(0.2);
        // The plate already has its record but no follow camera exists, so it must keep running
        // with cam null and pick the camera up later.
        Assert.Null(plate.cam);

        var camera = stage.FollowCamera();
        stage.Run(0.1);

        Assert.NotNull(plate.cam);
        var turned = Vector4.Dot(AsVector(plate.Node.Rotation), AsVector(camera.Rotation));
        // The absolute value is needed because a quaternion and its negative describe the same
        // rotation, so the dot product may be close to 1 or to -1.
        Assert.True(Math.Abs(turned) > 0.9999f, $"the plate faces as the camera does ({turned})");
        Assert.True(Math.Abs(Vector4.Dot(AsVector(local.Plate.Node.Rotation), AsVector(camera.Rotation))) > 0.9999f);
    }

    [Fact]
    public void The_boss_and_the_games_own_dancers_are_turned_but_named_only_by_their_own_calls()
    {
        using var stage = new ProfileStage();
        stage.Avatar(LocalId).Record.user = Record(LocalId, "Ann");
        // The tag sets this avatar apart from a player. A record is assigned to it anyway, to show
        // that the plate ignores it while still finding the camera.
        var (_, record, plate) = stage.Avatar("Boss_1(Clone)", CharacterInfoController.BossTag);
        record.user = Record("100009", "Not the boss");
        stage.FollowCamera();
        stage.Run(0.2);

        Assert.Equal("", plate.nameText.text);
        Assert.NotNull(plate.cam);
        Assert.DoesNotContain(stage.Server.Asked, url => url.Contains("Boss_1", StringComparison.Ordinal));

        plate.setNameAndLevel("Luka", 30);
        Assert.Equal("Luka", plate.nameText.text);
        Assert.Equal("Lv.30", plate.levelText.text);

        // Asked again for badges, as a refresh of every plate would, it still asks for none.
        plate.loadAchievementBadges();
        stage.Run(0.2);
        Assert.DoesNotContain(stage.Server.Asked, url => url.Contains("Boss_1", StringComparison.Ordinal));
    }

    [Fact]
    public void On_the_hosts_client_a_plate_waits_for_the_relays_refresh()
    {
        using var stage = new ProfileStage(isHost: true);
        var (_, record, plate) = stage.Avatar("100007");
        record.user = Record("100007", "Bob", clubId: "1001", clubName: "Owls");
        stage.FollowCamera();
        stage.Run(0.3);

        // On the host, neither the record nor the camera nor the badges are picked up by time
        // passing. All three stay untouched until refreshCharacterInfo is called.
        Assert.Equal("", plate.nameText.text);
        Assert.Null(plate.cam);
        Assert.Empty(stage.Server.Asked);

        plate.refreshCharacterInfo();
        stage.Run(0.1);
        Assert.Equal("Bob", plate.nameText.text);
        Assert.Equal("『Owls』", plate.clubNameText.text);
    }

    [Fact]
    public void A_plate_wears_the_badges_the_server_names_in_order_and_asks_again_on_request()
    {
        using var stage = new ProfileStage();
        stage.Server.Badges["100007"] = ["FirstDance", "PerfectTen"];
        // The avatar starts under a name that is not a player's id, and no badge request may go
        // out for it.
        var (avatar, record, plate) = stage.Avatar("Girl_Character");
        stage.Run(0.2);
        Assert.Empty(stage.Server.Asked);

        // The relay names the avatar by its player's id as it hands over the record.
        avatar.Name = "100007";
        record.user = Record("100007", "Bob");
        stage.Run(0.2);

        Assert.Equal(["http://game.invalid:9004/achievement/badge/100007"], stage.Server.Asked);
        var badges = plate.achievementParent!.Children.Select(child => child.Require<PlateImage>().sprite).ToList();
        Assert.Equal(2, badges.Count);
        Assert.All(badges, Assert.NotNull);
        Assert.NotSame(badges[0], badges[1]);

        stage.Server.Badges["100007"] = ["PerfectTen"];
        plate.loadAchievementBadges();
        stage.Run(0.2);
        // One child after the second answer shows that the new badges replace the old ones; adding
        // to them would leave three.
        Assert.Single(plate.achievementParent.Children);
        Assert.Equal(2, stage.Server.Asked.Count);
    }

    [Fact]
    public void A_failed_badge_request_shows_the_servers_message_and_leaves_the_plate_as_it_was()
    {
        using var stage = new ProfileStage();
        stage.Server.Failure = "Achievements are resting";
        var (_, record, plate) = stage.Avatar("100007");
        record.user = Record("100007", "Bob", level: 9, clubId: "1001", clubName: "Owls");
        stage.Run(0.2);

        // The failure reaches the player as a message on the main screen, and the name, level and
        // club must not depend on the badge answer.
        Assert.Equal("Achievements are resting", stage.MainScreen.ShownMessage);
        Assert.Empty(plate.achievementParent!.Children);
        Assert.Equal("Bob", plate.nameText.text);
        Assert.Equal("Lv.9", plate.levelText.text);
        Assert.Equal("『Owls』", plate.clubNameText.text);
    }

    [Fact]
    public void A_player_id_from_another_client_stays_one_segment_of_the_badge_address()
    {
        using var stage = new ProfileStage();
        var (_, record, _) = stage.Avatar("../user/100001?x=1");
        record.user = Record("../user/100001?x=1", "Mallory");
        stage.Run(0.2);

        // The slashes, the question mark and the equals sign are percent-encoded and the dots are
        // not, so the whole id remains a single path segment after "badge/".
        Assert.Equal(["http://game.invalid:9004/achievement/badge/..%2Fuser%2F100001%3Fx%3D1"], stage.Server.Asked);
    }

    [Fact]
    public void Plates_of_players_standing_close_move_clear_of_each_other_and_settle_back_when_they_part()
    {
        using var stage = new ProfileStage();
        var (me, mine, myPlate) = stage.Avatar(LocalId);
        mine.user = Record(LocalId, "Ann", clubId: "1001", clubName: "Night Owls");
        var (near, nearRecord, _) = stage.Avatar("100007");
        nearRecord.user = Record("100007", "Bob the very long named dancer", level: 23);
        var (far, farRecord, _) = stage.Avatar("100008");
        farRecord.user = Record("100008", "Cleo", vip: 2);
        var (alone, aloneRecord, _) = stage.Avatar("100009");
        aloneRecord.user = Record("100009", "Dan");
        var camera = stage.FollowCamera();
        // The camera looks straight along Z from four metres back. Ann, Bob and Cleo stand within
        // half a metre of each other sideways, at depths 0, 0.4 and 1, so their plates would
        // overlap on screen. Dan, four metres to the side, is the control whose plate has no
        // reason to move.
        stage.Client.Invoke(() =>
        {
            (camera.Position, camera.EulerAngles) = (new Vector3(0, 1.7f, -4), Vector3.Zero);
            me.Position = new Vector3(-0.25f, 0, 0);
            near.Position = new Vector3(0.25f, 0, 0.4f);
            far.Position = new Vector3(0, 0, 1.0f);
            alone.Position = new Vector3(4, 0, 1);
        });
        stage.Run(1.5);

        var cards = new[] { me, near, far, alone }.Select(avatar => avatar.Find("CharacterInfo/Card")!.Require<NamePlateCard>()).ToList();
        // A card without content would take no room and make the overlap check below pass for
        // nothing.
        Assert.All(cards, card => Assert.True(card.HasContent));
        // The local player's plate, also the nearest here, keeps its place and the farther ones
        // give way.
        Assert.Equal(Vector2.Zero, cards[0].Shift);
        Assert.True(cards[1].Shift != Vector2.Zero && cards[2].Shift != Vector2.Zero, $"the farther plates move ({cards[1].Shift}, {cards[2].Shift})");
        Assert.Equal(Vector2.Zero, cards[3].Shift);
        var seen = cards.Select(card => Seen(camera.Require<Camera>(), card)).ToList();
        for (var i = 0; i < seen.Count; i++)
        {
            for (var j = i + 1; j < seen.Count; j++)
            {
                // Two rectangles overlap only if they cross on both axes. The comparisons are
                // strict, so plates that merely touch are accepted.
                Assert.False(seen[i].Left < seen[j].Right && seen[j].Left < seen[i].Right && seen[i].Bottom < seen[j].Top && seen[j].Bottom < seen[i].Top,
                    $"plates {i} and {j} overlap");
            }
        }

        // The others walk away: their plates come down to their heads again.
        stage.Client.Invoke(() => (near.Position, far.Position) = (new Vector3(-3, 0, 0.4f), new Vector3(3, 0, 4)));
        stage.Run(1.5);
        // The shift is compared to three decimals, because a plate that glides back may stop a
        // hair away from zero.
        Assert.All(cards, card => Assert.Equal(0, card.Shift.Length(), 3));
        Assert.NotNull(myPlate.cam);
    }

    [Fact]
    public void In_a_dance_a_plate_and_a_judgement_fade_while_they_would_cover_the_songs_title_and_show_whole_again_off_it()
    {
        using var stage = new ProfileStage(hasWindow: true);
        var (me, mine, _) = stage.Avatar(LocalId);
        mine.user = Record(LocalId, "Ann");
        var (other, otherRecord, _) = stage.Avatar("100007");
        otherRecord.user = Record("100007", "Bob");
        var camera = stage.FollowCamera();
        stage.Client.Invoke(() =>
        {
            (camera.Position, camera.EulerAngles) = (new Vector3(0, 1.5f, -4), Vector3.Zero);
            (me.Position, other.Position) = (Vector3.Zero, new Vector3(2.5f, 0, 0));
        });
        stage.Run(0.5);
        var cards = new[] { me, other }.Select(avatar => avatar.Find("CharacterInfo/Card")!.Require<NamePlateCard>()).ToList();
        var danceScreen = stage.MainScreen.Screen.Child("DanceObj");
        var title = danceScreen.Child("Time").Require<Twirl.Platform.Ui.Widget>();
        stage.Client.Invoke(() => danceScreen.SetActive(true));
        stage.Run(0.1);
        // The title is showing now, but no plate is under it, so its mere presence must not fade
        // anything.
        Assert.All(cards, card => Assert.Equal(1, card.Opacity));

        // Lift Ann until her plate's middle stands on the middle of the song's title.
        var eye = camera.Require<Camera>();
        // Moves Ann so that the given world point lands on a given canvas point. It measures the
        // gap in window pixels and turns it into metres at the depth of that point. Moving along
        // world X and Y alone is right only while the camera looks straight along Z, as it is set
        // above.
        void LiftTo(Vector3 point, Vector2 onCanvas)
        {
            var want = title.Canvas!.ToWindow(onCanvas);
            var seen = eye.WorldToScreen(point);
            // Half the view's height at depth Z is Z times the tangent of half the field of view,
            // and that spans half the pixel height. For example, at 4 metres, 60 degrees and 720
            // pixels, it is 4 * 0.577 / 360, about 0.0064 metres per pixel.
            var metresPerPixel = seen.Z * MathF.Tan(float.DegreesToRadians(eye.FieldOfView) / 2) / (eye.PixelRect.Size.Y / 2);
            stage.Client.Invoke(() => me.Position += new Vector3(want.X - seen.X, want.Y - seen.Y, 0) * metresPerPixel);
        }

        void Lift(Node part) => LiftTo(part.Position, title.Rect.Center);

        // A plate whose top only grazes the title's lower edge stays whole.
        LiftTo(cards[0].Node.Position + (eye.Node.Up * cards[0].ContentExtent.Top), new Vector2(title.Rect.Center.X, title.Rect.Min.Y + 3));
        stage.Run(1);
        Assert.Equal(1, cards[0].Opacity);

        Lift(cards[0].Node);
        stage.Run(1);
        // Only the plate under the title fades, and to a fixed opacity above; Bob's plate, off to
        // the side, stays whole.
        Assert.Equal(NamePlateSpacing.CoveredOpacity, cards[0].Opacity);
        Assert.Equal(1, cards[1].Opacity);

        // A judgement over a head under the title moves out beside it and shows whole, rather than being cut or faded.
        Twirl.Game.Dance.Board.DanceJudgement Judged(Node avatar)
        {
            var judgement = Twirl.Game.Dance.Board.DanceJudgement.ShowOver(avatar, 0, 3)!;
            stage.Run(0.1);
            return judgement;
        }

        Assert.Equal(1, Judged(other).Node.Require<Billboard>().Tint.A, 3);
        // This first judgement comes before the lift, which then aims by the DanceScore node. The
        // judgement that is measured is shown afterwards, with her head already under the title.
        Judged(me);
        Lift(me.Find("CharacterInfo/DanceScore")!);
        var lifted = Judged(me);
        Assert.Equal(1, lifted.Node.Require<Billboard>().Tint.A, 3);
        var (halfWidth, bottom, top) = lifted.Extent;
        var canvas = title.Canvas!;
        // Extent is measured from the node along the camera's right and up directions, so the two
        // opposite corners are built with those axes, projected to the window and then converted
        // to the title's canvas units.
        var low = eye.WorldToScreen(lifted.Node.Position - (eye.Node.Right * halfWidth) + (eye.Node.Up * bottom));
        var high = eye.WorldToScreen(lifted.Node.Position + (eye.Node.Right * halfWidth) + (eye.Node.Up * top));
        var (min, max) = (canvas.FromWindow(new Vector2(low.X, low.Y)), canvas.FromWindow(new Vector2(high.X, high.Y)));
        // It is enough to clear the title on one side: left, right, below or above. One canvas
        // unit of overlap is tolerated for rounding.
        Assert.True(max.X <= title.Rect.Min.X + 1 || min.X >= title.Rect.Max.X - 1 || max.Y <= title.Rect.Min.Y + 1 || min.Y >= title.Rect.Max.Y - 1,
            $"the judgement {min}..{max} lies over the title {title.Rect.Min}..{title.Rect.Max}");

        // Once the dance screen is gone the plate shows whole where it stands.
        stage.Client.Invoke(() => danceScreen.SetActive(false));
        stage.Run(1);
        Assert.All(cards, card => Assert.Equal(1, card.Opacity));
    }

    [Fact]
    public void A_plate_keeps_a_readable_size_from_a_camera_pressed_close_by_a_wall_to_across_the_square()
    {
        // On-screen size goes as growth over distance; at the steady distance it is the plate's own.
        float Seen(float metres) => NamePlateCard.Growth(metres) / metres * NamePlateCard.SteadyDistance;
        Assert.Equal(1, Seen(NamePlateCard.SteadyDistance), 3);
        foreach (var metres in new[] { 2.1f, 4.5f, 8f, 11f })
        {
            Assert.InRange(Seen(metres), 0.99f, 1.01f);
        }

        // Nearer than that it grows only a little, and far off it shrinks only past two and a half times as far.
        Assert.InRange(Seen(1.2f), 1, 1.7f);
        Assert.InRange(Seen(30), 0.3f, 0.5f);
    }

    [Fact]
    public void Ten_dancers_judged_in_one_beat_show_ten_judgements_apart_and_whole_on_the_screen()
    {
        using var stage = new ProfileStage(hasWindow: true);
        var dancers = Enumerable.Range(0, 10).Select(i =>
        {
            // The first dancer is the local player and the others get ids from 100002 on. The
            // invariant culture keeps the ids the same on any machine.
            var (avatar, controller, _) = stage.Avatar(i == 0 ? LocalId : (100001 + i).ToString(System.Globalization.CultureInfo.InvariantCulture));
            controller.user = Record(avatar.Name, "Dancer " + i);
            return avatar;
        }).ToList();
        var camera = stage.FollowCamera();
        stage.Client.Invoke(() =>
        {
            // Two rows, shoulder to shoulder, the back row reaching the top of the view.
            (camera.Position, camera.EulerAngles) = (new Vector3(0, 1.6f, -4.5f), new Vector3(8, 0, 0));
            for (var i = 0; i < dancers.Count; i++)
            {
                // The remainder gives five columns from -1.8 to 1.8 metres in steps of 0.9.
                // Dancers 5 to 9 reuse those columns 0.4 higher and 1.2 farther back.
                dancers[i].Position = new Vector3((i % 5 - 2) * 0.9f, i < 5 ? 0 : 0.4f, i < 5 ? 0 : 1.2f);
            }
        });
        stage.Run(0.5);
        // The index modulo 4 cycles through four kinds of judgement, so differing extents are laid
        // out together.
        var judgements = dancers.Select(dancer => Twirl.Game.Dance.Board.DanceJudgement.ShowOver(dancer, dancers.IndexOf(dancer) % 4, 3)!).ToList();
        stage.Run(0.4);

        var eye = camera.Require<Camera>();
        var screen = stage.Client.Graphics.WindowSize;
        var seen = judgements.Select(judgement =>
        {
            var (halfWidth, bottom, top) = judgement.Extent;
            var low = eye.WorldToScreen(judgement.Node.Position - (eye.Node.Right * halfWidth) + (eye.Node.Up * bottom));
            var high = eye.WorldToScreen(judgement.Node.Position + (eye.Node.Right * halfWidth) + (eye.Node.Up * top));
            return (Min: new Vector2(low.X, low.Y), Max: new Vector2(high.X, high.Y));
        }).ToList();
        Assert.All(seen, rect => Assert.True(rect.Min.X >= 0 && rect.Min.Y >= 0 && rect.Max.X <= screen.X && rect.Max.Y <= screen.Y, $"{rect} is cut by the screen's edge"));
        for (var a = 0; a < seen.Count; a++)
        {
            for (var b = a + 1; b < seen.Count; b++)
            {
                // The shared area runs from the larger of the two minimums to the smaller of the
                // two maximums. Without the clamp to zero, two negative sides would multiply to a
                // positive area for rectangles that lie apart. Less than one square pixel is
                // allowed.
                var overlap = Vector2.Max(Vector2.Zero, Vector2.Min(seen[a].Max, seen[b].Max) - Vector2.Max(seen[a].Min, seen[b].Min));
                Assert.True(overlap.X * overlap.Y < 1, $"judgements {a} and {b} overlap: {seen[a]} and {seen[b]}");
            }
        }
    }

    // A card's drawn part as the camera sees it, one metre away.
    private static (float Left, float Right, float Bottom, float Top) Seen(Camera camera, NamePlateCard card)
    {
        // Works in camera space and divides by depth, so cards at different distances can be
        // compared. A card at x 1 with half width 0.5 and depth 4 spans 0.125 to 0.375.
        var at = Vector3.Transform(card.Node.Position, camera.View);
        var (halfWidth, bottom, top) = card.ContentExtent;
        return ((at.X - halfWidth) / at.Z, (at.X + halfWidth) / at.Z, (at.Y + bottom) / at.Z, (at.Y + top) / at.Z);
    }

    /// <summary>
    /// For unit quaternions the dot product is the cosine of half the angle between them, so the
    /// 0.9999 used above allows about 1.6 degrees.
    /// </summary>
    private static Vector4 AsVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
