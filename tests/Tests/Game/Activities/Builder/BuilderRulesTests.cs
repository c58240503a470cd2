/*
 * Pins down the builder's rules for snapping, typed fields and the running total, and checks that
 * the catalogue agrees with the art and the icons. The field parsers return null for text they
 * refuse, so the tests pair accepted input with near misses.
 */
using Twirl.Game.Activities.Builder;

namespace Twirl.Tests.Game.Activities.Builder;

public sealed class BuilderRulesTests
{
    /// <summary>
    /// The value is divided by 4, rounded and multiplied back: 6 / 4 = 1.5 and 10 / 4 = 2.5 both
    /// round to the even 2, giving 8, while 2 / 4 = 0.5 goes to 0.
    /// </summary>
    [Theory]
    [InlineData(6, 8)]
    [InlineData(2, 0)]
    [InlineData(-6, -8)]
    [InlineData(10, 8)]
    [InlineData(2.2f, 4)]
    [InlineData(-1.9f, 0)]
    public void Positions_snap_to_the_four_metre_grid_with_halves_to_the_even_cell(float value, float snapped) =>
        Assert.Equal(snapped, BuilderRules.Snap(value));

    /// <summary>
    /// Spaces around the number are allowed. The last row is too large for an int and must give
    /// null, not an overflow.
    /// </summary>
    [Theory]
    [InlineData("3", 3)]
    [InlineData(" -2 ", -2)]
    [InlineData("", null)]
    [InlineData("up", null)]
    [InlineData("1.5", null)]
    [InlineData("99999999999", null)]
    public void The_height_field_takes_only_whole_numbers(string typed, int? height) => Assert.Equal(height, BuilderRules.WholeNumber(typed));

    /// <summary>
    /// NaN needs a refusal of its own, as float parsing accepts the word.
    /// </summary>
    [Theory]
    [InlineData("2", 2f)]
    [InlineData("0.5", 0.5f)]
    [InlineData("0", null)]
    [InlineData("", null)]
    [InlineData("big", null)]
    [InlineData("NaN", null)]
    public void A_scale_is_any_number_but_zero(string typed, float? scale) => Assert.Equal(scale, BuilderRules.Scale(typed));

    /// <summary>
    /// "45.0" is refused although 45 is a multiple of the same step, so the text must match and not
    /// just the value.
    /// </summary>
    [Theory]
    [InlineData("135", 135f)]
    [InlineData("0", 0f)]
    [InlineData("30", null)]
    [InlineData("45.0", null)]
    [InlineData("", null)]
    public void A_rotation_is_one_of_the_five_angles(string typed, float? degrees) => Assert.Equal(degrees, BuilderRules.Rotation(typed));

    [Fact]
    public void The_total_reads_back_what_it_shows()
    {
        Assert.Equal("- $120", BuilderRules.ShowTotal(120));
        Assert.Equal("$0", BuilderRules.ShowTotal(0));
        // The minus sign is only for show: the amount reads back as positive.
        Assert.Equal(120, BuilderRules.ReadTotal("- $120"));
        Assert.Equal(0, BuilderRules.ReadTotal(BuilderRules.ShowTotal(120 - 120)));
    }

    [Fact]
    public void The_catalogue_has_three_categories_of_priced_pieces_that_the_art_can_build_each_with_its_drawing()
    {
        Assert.True(BuilderCatalogue.Categories.Count >= 3);
        Assert.True(BuilderCatalogue.All.Count() >= 12);
        Assert.All(BuilderCatalogue.All, item =>
        {
            Assert.True(item.Price > 0);
            Assert.NotNull(Twirl.Art.Builder.BuilderPieces.Find(item.Template));
        });

        // Each piece's button shows a drawing of its own.
        var drawings = BuilderCatalogue.All.Select(BuilderIcons.OfPiece).ToList();
        Assert.DoesNotContain(BuilderIcons.Build, drawings);
        // Two pieces sharing a drawing would make the distinct count smaller.
        Assert.Equal(drawings.Count, drawings.Distinct().Count());
    }
}
