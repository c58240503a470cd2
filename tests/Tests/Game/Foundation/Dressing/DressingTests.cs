/*
 * Drives a Swap_Clothes dresser on a windowless client and reads the result back from the avatar's
 * slots, its worn list and its flags. The tests build their own DressingStage, dress a figure with
 * Dressed, then change it through Wear or the dresser's own methods. The stage's server answers at
 * once, but pieces land and old ones go only as frames pass, so a Settle has to come between a
 * change and a look at the slots. Slots hold nodes named by item id as text, while WornIds gives
 * the list as sorted numbers. A test ends by checking that the client recorded no faults.
 */
using Twirl.Art.Figures;
using Twirl.Game.Foundation.Dressing;
using Twirl.Platform.Rendering;
using static Twirl.Tests.Game.Foundation.Dressing.DressingStage;

namespace Twirl.Tests.Game.Foundation.Dressing;

public sealed class DressingTests
{
    /// <summary>
    /// These ids must be in the catalogue that CatalogueServer answers from: Wear looks an id up
    /// directly and throws on an unknown one, while an unknown id in a first dressing is just left
    /// out of the reply.
    /// </summary>
    private const int Buns = 1101, NeonTop = 1103, Jacket = 1104, Tutu = 1105, Boots = 1106, Starlight = 1107;
    private const int PaperWings = 1131, FoxTail = 1132, LanternCat = 1133, Scooter = 1134, Sparkle = 1135, StarBird = 1138;
    private const int Hearts = 1139, Flats = 1151, Idol = 1152, Bear = 1158, Butterfly = 1182, Aurora = 1201;
    /// <summary>
    /// Wings of light hang on the avatar's spine bone and stitched wings in CHARACTER_MODE/WINGS,
    /// so a test about wings has to look in both places.
    /// </summary>
    private const string EffectWings = "root/ORG-hips/ORG-spine/WINGS";

    [Fact]
    public void The_first_dressing_puts_every_worn_item_in_its_place_and_then_shows_the_avatar()
    {
        using var stage = new DressingStage();
        var dresser = stage.Dressed(Girl(Buns, NeonTop, Tutu, Boots, FoxTail, PaperWings, Sparkle, LanternCat, Scooter, 1401));
        var avatar = dresser.Node;

        // An inner list of exactly one name also shows that no slot was filled twice.
        Assert.Equal([[$"{Buns}"], [$"{NeonTop}"], [$"{Tutu}"], [$"{Boots}"], [$"{FoxTail}"], [$"{PaperWings}"], [$"{Sparkle}"]],
            new[] { "HAIR", "UPPER_CLOTHES", "LOWER_CLOTHES", "SHOES", "TAIL", "CHARACTER_MODE/WINGS", "EFFECT" }.Select(slot => In(avatar, slot)));

        // A stitched piece is bent by the avatar's own bones.
        var top = avatar.Child($"UPPER_CLOTHES/{NeonTop}").GetInTree<SkinnedMeshRenderer>().First();
        // A piece still tied to the bones of its own template would fail here, as those do not sit
        // under this avatar's skeleton root.
        Assert.All(top.Bones, bone => Assert.True(bone!.IsUnder(avatar.Child(Skeleton.Root))));

        // The pet is a root node of the world, not a child of the avatar. Its name, the owner's id
        // plus "-PET", and its followObject are what tie it to the owner.
        var pet = stage.Test.Client.World.Find(GirlId + "-PET");
        Assert.NotNull(pet);
        Assert.Null(pet.Parent);
        Assert.Same(avatar.Child("PET/Ground"), pet.Require<PetController>().followObject);
        Assert.Equal(Scooter, dresser.rider?.itemId);
        Assert.True(dresser.hasWings());

        // The weapon is not worn; everything else is, and the avatar is visible with its camera set up.
        Assert.Equal([Buns, NeonTop, Tutu, Boots, PaperWings, FoxTail, LanternCat, Scooter, Sparkle], WornIds(dresser));
        // Figure switches the renderers off when it builds the avatar, so finding them on shows
        // that the dressing ran to its end.
        Assert.All(avatar.GetInTree<Renderer>(), renderer => Assert.True(renderer.Enabled));
        Assert.Equal(1, avatar.Require<StandInAvatar>().CamerasSetUp);
        Assert.False(dresser.isProcessing);
        // One request carries the ids in the order given, 1401 included, so that id is dropped
        // from the worn list only after asking.
        Assert.Equal([[Buns, NeonTop, Tutu, Boots, FoxTail, PaperWings, Sparkle, LanternCat, Scooter, 1401]], stage.Http.Asked);
        Assert.Empty(stage.Test.Faults);
    }

    /// <summary>
    /// An empty worn list is a valid outfit: the dressing still ends and shows the avatar, and no
    /// slot is given a default piece.
    /// </summary>
    [Fact]
    public void A_user_who_wears_nothing_ends_up_bare_and_visible()
    {
        using var stage = new DressingStage();
        var dresser = stage.Dressed(Girl());
        Assert.All(FigureTemplates.Slots, slot => Assert.Empty(In(dresser.Node, slot)));
        Assert.All(dresser.Node.GetInTree<Renderer>(), renderer => Assert.True(renderer.Enabled));
        Assert.False(dresser.hasWings());
        Assert.Null(dresser.rider);
        Assert.Empty(stage.Test.Faults);
    }

    /// <summary>
    /// The failing server still replies with status 200, but with a body that is not JSON, so the
    /// failure comes from reading the reply and not from the transport.
    /// </summary>
    [Fact]
    public void A_failed_request_leaves_the_avatar_in_what_it_wore_and_still_shows_it()
    {
        using var stage = new DressingStage();
        var dresser = stage.Dressed(Girl(NeonTop, Tutu));
        // The server reads Fails on each request, so the first dressing succeeded and only the
        // second one, for the jacket, is refused.
        stage.Http.Fails = true;
        dresser.initItemsAndClothes(Girl(Jacket));
        stage.Settle();

        Assert.Equal([$"{NeonTop}"], In(dresser.Node, "UPPER_CLOTHES"));
        Assert.Equal([NeonTop, Tutu], WornIds(dresser));
        Assert.False(dresser.isProcessing);
        // The camera is set up once per dressing, failed ones included, which makes two.
        Assert.Equal(2, dresser.Node.Require<StandInAvatar>().CamerasSetUp);

        // A second stage fails from its very first request. Its avatar starts with renderers off
        // and has no earlier outfit to keep, so it must end bare but visible.
        var fresh = new DressingStage();
        using (fresh)
        {
            fresh.Http.Fails = true;
            var bare = fresh.Dressed(Girl(NeonTop));
            Assert.Empty(In(bare.Node, "UPPER_CLOTHES"));
            Assert.All(bare.Node.GetInTree<Renderer>(), renderer => Assert.True(renderer.Enabled));
        }

        Assert.Empty(stage.Test.Faults);
    }

    [Fact]
    public void A_set_clears_the_pieces_it_covers_and_a_piece_it_covers_takes_it_off()
    {
        using var stage = new DressingStage();
        var dresser = stage.Dressed(Girl(Buns, NeonTop, Tutu, Boots));
        var avatar = dresser.Node;

        // The starlight gown has no shoes of its own: the boots stay.
        stage.Wear(dresser, Starlight);
        Assert.Equal([[$"{Starlight}"], [], [], [$"{Boots}"], [$"{Buns}"]], new[] { "SET", "UPPER_CLOTHES", "LOWER_CLOTHES", "SHOES", "HAIR" }.Select(slot => In(avatar, slot)));
        // The worn list follows the slots: 1103 and 1105 leave it, and 1107 joins 1101 and 1106.
        Assert.Equal([Buns, Boots, Starlight], WornIds(dresser));

        // Shoes are not the gown's, so it stays; a top is, so it goes.
        stage.Wear(dresser, Flats);
        Assert.Equal([$"{Starlight}"], In(avatar, "SET"));
        stage.Wear(dresser, Jacket);
        Assert.Empty(In(avatar, "SET"));
        Assert.Equal([Buns, Jacket, Flats], WornIds(dresser));

        // One set replaces another, and a set with shoes clears the shoes too.
        stage.Wear(dresser, Starlight);
        // The list goes from 1101, 1104, 1151 to 1101, 1107, 1151 with the gown, which covers the
        // jacket, and then to 1101, 1152, as the second set covers the flats as well.
        stage.Wear(dresser, Idol);
        Assert.Equal([[$"{Idol}"], [], []], new[] { "SET", "UPPER_CLOTHES", "SHOES" }.Select(slot => In(avatar, slot)));
        Assert.Equal([Buns, Idol], WornIds(dresser));

        // Nothing takes the set's place here. The test for default pieces marks the scene as
        // loaded and adds an inventory screen first.
        stage.Wear(dresser, Idol, takeOff: true);
        Assert.Empty(In(avatar, "SET"));
        Assert.Equal([Buns], WornIds(dresser));
        Assert.Empty(stage.Test.Faults);
    }

    [Fact]
    public void A_costume_hides_the_clothes_carries_the_wings_and_ends_with_the_next_ordinary_piece()
    {
        using var stage = new DressingStage();
        var dresser = stage.Dressed(Girl(NeonTop, Tutu));
        var avatar = dresser.Node;

        stage.Wear(dresser, Bear);
        Assert.True(dresser.CharacterItemInUsed());
        // The parts are switched off, not removed, so the clothes stay in their slots and on the
        // worn list and can come back when the costume ends.
        Assert.All(new[] { "BODY", "UPPER_CLOTHES", "LOWER_CLOTHES" }, part => Assert.False(avatar.Child(part).ActiveSelf));
        var costume = avatar.Child($"CHARACTER/{Bear}").Require<CharacterItemController>();
        // The whole CHARACTER_MODE node moves under the costume's wingsRoot, so a search by path
        // from the avatar no longer finds it until the costume goes.
        Assert.Null(avatar.Find("CHARACTER_MODE"));
        Assert.Same(costume.wingsRoot, costume.characterMode!.Parent);
        Assert.False(dresser.hasWings());

        // Wings, an effect and a pet keep the costume on; the wings ride on it.
        stage.Wear(dresser, PaperWings);
        stage.Wear(dresser, Sparkle);
        stage.Wear(dresser, LanternCat);
        Assert.True(dresser.CharacterItemInUsed());
        // The same slot path is now looked up from wingsRoot, where the moved node hangs.
        Assert.Equal([$"{PaperWings}"], In(costume.wingsRoot!, "CHARACTER_MODE/WINGS"));
        Assert.True(dresser.hasWings());

        // A mount is an ordinary change: the costume goes, the wings come home.
        stage.Wear(dresser, Scooter);
        Assert.False(dresser.CharacterItemInUsed());
        Assert.Empty(In(avatar, "CHARACTER"));
        Assert.Equal([$"{PaperWings}"], In(avatar, "CHARACTER_MODE/WINGS"));
        Assert.All(new[] { "BODY", "UPPER_CLOTHES", "LOWER_CLOTHES" }, part => Assert.True(avatar.Child(part).ActiveSelf));
        // The bear has left the list along with its slot, while the hidden top and skirt were on
        // it all along.
        Assert.Equal([NeonTop, Tutu, PaperWings, LanternCat, Scooter, Sparkle], WornIds(dresser));

        // Dressed again from the list, a worn costume comes back on.
        stage.Wear(dresser, Bear);
        // wearClothes puts on the whole list, ordinary pieces included. Worn one at a time these
        // would end the costume, but here they must not.
        dresser.wearClothes();
        stage.Settle();
        Assert.True(dresser.CharacterItemInUsed());
        Assert.False(avatar.Child("BODY").ActiveSelf);
        Assert.Empty(stage.Test.Faults);
    }

    /// <summary>
    /// The two kinds of wings use different slots but count as one choice: putting on either kind
    /// must empty the other slot and drop its id from the list.
    /// </summary>
    [Fact]
    public void Wings_of_light_and_stitched_wings_replace_each_other()
    {
        using var stage = new DressingStage();
        var dresser = stage.Dressed(Girl(PaperWings));
        var avatar = dresser.Node;

        stage.Wear(dresser, Butterfly);
        Assert.Equal([$"{Butterfly}"], In(avatar, EffectWings));
        Assert.Empty(In(avatar, "CHARACTER_MODE/WINGS"));
        Assert.True(dresser.hasWings());

        // Both of these are wings of light, so the swap happens inside one slot and 1201 is the
        // only id left.
        stage.Wear(dresser, Aurora);
        Assert.Equal([$"{Aurora}"], In(avatar, EffectWings));
        Assert.Equal([Aurora], WornIds(dresser));

        stage.Wear(dresser, PaperWings);
        Assert.Empty(In(avatar, EffectWings));
        Assert.Equal([$"{PaperWings}"], In(avatar, "CHARACTER_MODE/WINGS"));
        Assert.Equal([PaperWings], WornIds(dresser));

        stage.Wear(dresser, PaperWings, takeOff: true);
        Assert.False(dresser.hasWings());
        Assert.Empty(WornIds(dresser));
        Assert.Empty(stage.Test.Faults);
    }

    [Fact]
    public void A_second_pet_replaces_the_first_and_follows_its_owner()
    {
        using var stage = new DressingStage();
        var dresser = stage.Dressed(Girl(LanternCat, Hearts));
        stage.Wear(dresser, StarBird);
        stage.Wear(dresser, Sparkle);

        // Collecting all nodes of that name, rather than finding the first, is what would expose
        // an old pet left behind.
        var pets = stage.Test.Client.World.AllNodes().FindAll(node => node.Name == GirlId + "-PET");
        var pet = Assert.Single(pets);
        Assert.Equal(PetController.PetType.Air, pet.Require<PetController>().petType);
        // Hearts gave way to Sparkle in the same way as the cat to the bird, so of four ids only
        // 1135 and 1138 remain.
        Assert.Equal([Sparkle, StarBird], WornIds(dresser));
        Assert.Equal([$"{Sparkle}"], In(dresser.Node, "EFFECT"));

        // The owner walks off; the bird catches up.
        dresser.Node.Position = new System.Numerics.Vector3(4, 0, 0);
        var anchor = dresser.Node.Child("PET/Air");
        // Measured after the owner has moved, so it holds the full gap. The bird need not arrive:
        // a gap of 4 only has to shrink below 2.
        var before = Vector3.Distance(pet.Position, anchor.Position);
        stage.Test.Run(3);
        Assert.True(Vector3.Distance(pet.Position, anchor.Position) < before / 2, $"{before} then {Vector3.Distance(pet.Position, anchor.Position)}");
        Assert.Empty(stage.Test.Faults);
    }

    [Fact]
    public void In_the_world_a_piece_taken_off_gives_each_slot_it_covered_its_default_but_a_boy_never_gets_hair_or_shoes()
    {
        // Each case gives the avatar, the set to take off, and what each slot must then hold, with
        // "" for an empty slot. The girl keeps her buns because the set does not cover hair; the
        // boy gets a top and trousers only.
        foreach (var (user, set, expected) in new[]
        {
            (Girl(Buns, Idol), Idol, new[] { ("UPPER_CLOTHES", "549806"), ("LOWER_CLOTHES", "227279"), ("SHOES", "411108"), ("HAIR", $"{Buns}") }),
            (Boy(1115), 1115, [("UPPER_CLOTHES", "667476"), ("LOWER_CLOTHES", "764928"), ("SHOES", ""), ("HAIR", "")]),
        })
        {
            using var stage = new DressingStage();
            // The loaded flag and the screen node are in place before the avatar is dressed, so
            // the whole dressing runs under in-world conditions.
            stage.Global.isSceneloaded = true;
            stage.Test.Client.Invoke(() => stage.Test.Client.World.Add(new Twirl.Platform.Scenes.Node("Inventory_Screen")));
            var dresser = stage.Dressed(user);
            stage.Wear(dresser, set, takeOff: true);
            Assert.Equal(expected, expected.Select(slot => (slot.Item1, string.Join(",", In(dresser.Node, slot.Item1)))));
            Assert.Empty(stage.Test.Faults);
        }
    }

    /// <summary>
    /// With all slots empty, the first call fills the shoes and leaves the hair for the next one. A
    /// call with isShop true shows its piece without adding it to the worn list, which stays at
    /// 411108.
    /// </summary>
    [Fact]
    public void A_slot_left_empty_gets_one_default_per_call()
    {
        using var stage = new DressingStage();
        var dresser = stage.Dressed(Girl());
        dresser.wearDefaultClothes(isMale: false, isShop: false);
        stage.Settle();
        Assert.Equal(["411108"], In(dresser.Node, "SHOES"));
        Assert.Empty(In(dresser.Node, "HAIR"));
        Assert.Equal([411108], WornIds(dresser));

        dresser.wearDefaultClothes(isMale: false, isShop: true);
        stage.Settle();
        Assert.Equal(["106455"], In(dresser.Node, "HAIR"));
        Assert.Equal([411108], WornIds(dresser));
        Assert.Empty(stage.Test.Faults);
    }

    [Fact]
    public void Trying_on_in_the_shop_never_touches_the_worn_list_and_closing_it_dresses_from_the_list_again()
    {
        using var stage = new DressingStage();
        var shop = new ShopScreen { isShop = true };
        var screen = new Twirl.Platform.Scenes.Node("Inventory_Screen").With(shop);
        screen.AddChild("Inventory_Canvas");
        stage.Test.Client.Invoke(() => stage.Test.Client.World.Add(screen));
        var dresser = stage.Dressed(Girl(NeonTop, Tutu));
        Assert.True(dresser.isInShop());

        // The order matters: the gown comes last and ends the bear costume, while the scooter, put
        // on before both, is still there at the end.
        foreach (var id in new[] { Jacket, Scooter, Bear, Starlight })
        {
            // The item travels as its text form, and false means put on rather than take off.
            dresser.RpcChangeClothes(CatalogueServer.Of(id).ToString(), false);
            stage.Settle();
        }

        Assert.Equal([$"{Starlight}"], In(dresser.Node, "SET"));
        Assert.Equal(Scooter, dresser.rider?.itemId);
        Assert.Equal([NeonTop, Tutu], WornIds(dresser));

        // In the bag a pet shows at twice its size, facing out; out of it, at its own.
        var pet = dresser.InstantiateItem(CatalogueServer.Of(LanternCat), null)!.Require<PetController>();
        stage.Settle();
        Assert.Equal(2, pet.Node.LocalScale.X, 3);
        // A repeated call must set the scale afresh: multiplying again would give 4.
        pet.updateScale();
        Assert.Equal(2, pet.Node.LocalScale.X, 3);
        // Hiding the canvas does not resize the pet by itself in this test; the next updateScale
        // call brings it back to 1.
        screen.Child("Inventory_Canvas").SetActive(false);
        pet.updateScale();
        Assert.Equal(1, pet.Node.LocalScale.X, 3);

        // The list still holds only the top and skirt, so dressing from it also clears the gown
        // and the scooter that were merely tried on.
        shop.isShop = false;
        dresser.wearClothes();
        stage.Settle();
        Assert.Equal([[$"{NeonTop}"], [$"{Tutu}"], []], new[] { "UPPER_CLOTHES", "LOWER_CLOTHES", "SET" }.Select(slot => In(dresser.Node, slot)));
        Assert.Null(dresser.rider);
        Assert.False(dresser.CharacterItemInUsed());

        // Only the local avatar is ever in the shop: another player's copy changes its list as the owner wears things.
        shop.isShop = true;
        // The signed-in user has the girl's id, so this boy counts as another player although the
        // shop is open.
        var other = stage.Dressed(Boy(1112));
        Assert.False(other.isInShop());
        other.RpcChangeClothes(CatalogueServer.Of(1113).ToString(), false);
        Assert.Equal([1112, 1113], WornIds(other));
        Assert.Empty(stage.Test.Faults);
    }

    /// <summary>
    /// The stage signs in a female user and dresses a male avatar, so an animator that took its
    /// gender from the signed-in user would get isMale wrong.
    /// </summary>
    [Fact]
    public void A_costume_drives_the_animator_as_the_avatars_own_gender_not_the_signed_in_players()
    {
        using var stage = new DressingStage();
        var boy = stage.Dressed(Boy(1180));
        Assert.True(boy.CharacterItemInUsed());
        Assert.False(boy.rebindAnimator);
        Assert.True(boy.Node.Require<Twirl.Platform.Animation.Animator>().GetBool("isMale"));
        Assert.False(stage.Global.user.isMale());
        Assert.Empty(stage.Test.Faults);
    }

    private sealed class ShopScreen : Twirl.Platform.Scenes.Component, Twirl.Game.Foundation.Main.IInventoryScreen
    {
        public bool isShop { get; set; }

        /// <summary>
        /// Does nothing when the screen has no canvas child.
        /// </summary>
        public void showCanvas(bool isShow) => Node.Find("Inventory_Canvas")?.SetActive(isShow);
    }

    /// <summary>
    /// Covers three cases: a plain node under a boy takes his scale, place and turn; a particle
    /// emitter has its size range scaled instead; and a node with no wearer above it takes the
    /// girl's scale and is switched off.
    /// </summary>
    [Fact]
    public void A_part_placed_by_gender_follows_its_wearer_and_hides_on_no_one()
    {
        using var stage = new DressingStage();
        var boy = stage.Dressed(Boy());
        var onBoy = new Twirl.Platform.Scenes.Node("Glow");
        var placed = onBoy.Add(new ScaleByGender { particleScaleForBoy = 3, positionForBoy = new Vector3(0, 2, 0), positionForGirl = new Vector3(0, 1, 0), changeRotation = true, rotationForBoy = new Vector3(0, 90, 0) });
        // The boy's factor of 0.5 turns the size range 0.1 to 0.2 into 0.05 to 0.1.
        var sparks = new Twirl.Platform.Scenes.Node("Sparks").With(new Twirl.Platform.Particles.ParticleEmitter(8) { Size = (0.1f, 0.2f) });
        sparks.Add(new ScaleByGender { particleScaleForBoy = 0.5f });
        var loose = new Twirl.Platform.Scenes.Node("Loose").With(new ScaleByGender { particleScaleForGirl = 2 });
        stage.Test.Client.Invoke(() =>
        {
            boy.Node.Child("EFFECT").AddChild(onBoy).AddChild(sparks);
            stage.Test.Client.World.Add(loose);
        });
        stage.Settle();

        Assert.Equal((new Vector3(3), new Vector3(0, 2, 0)), (onBoy.LocalScale, onBoy.LocalPosition));
        Assert.Equal(90, onBoy.LocalRotation.ToEulerY(), 1);
        Assert.Equal((2f, false), (loose.LocalScale.X, loose.ActiveSelf));
        Assert.Equal((0.05f, 0.1f), sparks.Require<Twirl.Platform.Particles.ParticleEmitter>().Size);
        Assert.NotNull(placed);
        Assert.Empty(stage.Test.Faults);
    }
}

/// <summary>
/// Reduces a rotation to its turn about Y, in degrees, so that a test can compare a single angle.
/// </summary>
internal static class Turns
{
    public static float ToEulerY(this Quaternion rotation) => Twirl.Platform.Maths.Rotations.ToEuler(rotation).Y;
}
