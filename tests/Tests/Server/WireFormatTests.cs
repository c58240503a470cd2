/*
 * Checks the JSON text that Wire writes and reads for the protocol's records. Writing is tested on
 * a user, an item, the response envelope and a wrapper; reading on partial and malformed input.
 * The last test covers the arithmetic of Page.Of, without JSON.
 */
using System.Text.Json;
using Twirl.Protocol;

namespace Twirl.Tests.Server;

public class WireFormatTests
{
    [Fact]
    public void A_new_user_is_written_field_by_field_in_order_with_unset_text_and_lists_empty()
    {
        var json = Wire.ToJson(new User { username = "ann", password = "pw" });
        using var document = JsonDocument.Parse(json);
        var names = document.RootElement.EnumerateObject().Select(member => member.Name).ToList();

        // Reflection supplies the expected names in order, without constants and statics. Adding
        // or removing a field would change both lists alike, so the fixed count below is what
        // catches it.
        var fields = typeof(User).GetFields().Where(field => !field.IsLiteral && !field.IsStatic).Select(field => field.Name).ToList();
        Assert.Equal(fields, names);
        Assert.Equal(44, names.Count);
        Assert.Contains("albumns", names);
        Assert.Equal("USER", document.RootElement.GetProperty("role").GetString());
        Assert.Equal("", document.RootElement.GetProperty("email").GetString());
        Assert.Equal(JsonValueKind.Array, document.RootElement.GetProperty("albumns").ValueKind);
        Assert.Equal(0, document.RootElement.GetProperty("clothings").GetArrayLength());
    }

    [Fact]
    public void Null_members_are_written_as_empty_text_and_empty_lists()
    {
        var json = Wire.ToJson(new Item { itemName = null!, skills = null! });

        Assert.Contains("\"itemName\":\"\"", json, StringComparison.Ordinal);
        Assert.Contains("\"skills\":[]", json, StringComparison.Ordinal);
    }

    [Fact]
    public void Reading_keeps_defaults_for_missing_members_and_ignores_unknown_ones()
    {
        // The quoted "12" must still read as a number, and the explicit nulls must become empty
        // values.
        var user = Wire.FromJson<User>("""{"username":"bob","surprise":{"deep":[1,2]},"gold":"12","albumns":null,"name":null}""")!;

        Assert.Equal("bob", user.username);
        Assert.Equal(12, user.gold);
        Assert.Equal("USER", user.role);
        Assert.Equal("", user.name);
        Assert.Empty(user.albumns);
    }

    /// <summary>
    /// Unlike "12", "lots" cannot become a number, and one such member makes the whole record null
    /// instead of leaving it partly filled.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"gold\":\"lots\"}")]
    [InlineData("{\"clothings\":{}}")]
    public void Text_that_is_not_the_record_reads_as_nothing(string json) => Assert.Null(Wire.FromJson<User>(json));

    [Fact]
    public void The_envelope_writes_data_then_status_and_the_wrapper_its_one_member()
    {
        Assert.Equal("""{"data":"t","status":{"code":0,"message":""}}""", Wire.ToJson(Response<string>.Success("t")));
        Assert.Equal("""{"Items":[1,2]}""", Wire.ToJson(new Wrapper<List<int>>([1, 2])));
    }

    [Fact]
    public void A_page_knows_whether_it_is_the_first_and_the_last()
    {
        // Page numbers start at 0: five elements in pages of two make three pages, so number 1 is
        // the middle one and number 2, holding one element, the last.
        var middle = Page<int>.Of([3, 4], number: 1, size: 2, totalElements: 5);

        Assert.Equal((3, false, false, 2), (middle.totalPages, middle.first, middle.last, middle.numberOfElements));
        Assert.True(Page<int>.Of([5], 2, 2, 5).last);
        Assert.True(Page<int>.Of([], 0, 10, 0) is { first: true, last: true, totalPages: 0 });
    }
}
