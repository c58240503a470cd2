/*
 * Checks buying rubies in the sandbox store. A purchase returns a signed-in player's receipt and
 * credits nothing by itself; posting that receipt to the payment endpoint with its amount adds the
 * rubies. The Receipt helper does the first step, and the tests do the second with good, repeated
 * and bad receipts, then read the balance through Me.
 */
using System.Net;
using Twirl.Protocol;
using Twirl.Server.Hosting;
using Twirl.Server.Payments;
using Twirl.Server.Rules;
using static Twirl.Tests.Server.InProcessServer;

namespace Twirl.Tests.Server.Payments;

public sealed class PaymentTests
{
    [Fact]
    public async Task A_receipt_is_credited_once_for_its_amount_and_sent_again_answers_as_before()
    {
        await using var server = await InProcessServer.Start();
        var (token, _) = await server.Join("rubybuyer");
        var receipt = await Receipt(server, token, "ruby_300");

        var charge = new ChargeRequest { amount = 300, receipt = receipt }.ToString();
        var (_, first) = await server.Post(Authentication + "/payment/google-play", charge, token);
        // The second post has the same body and also answers 0, but the balance below grows by 300
        // and not by 600.
        var (_, again) = await server.Post(Authentication + "/payment/google-play", charge, token);

        Assert.Equal((0, 0), (Code(first), Code(again)));
        var me = await server.Me(token);
        Assert.Equal(PlayRules.StartingRuby + 300, me.ruby);
        // 300 rubies fill VIP 0 (100) and VIP 1 (200).
        Assert.Equal((2, 0), (me.vip, me.currentVIP));
    }

    [Fact]
    public async Task Forged_altered_and_borrowed_receipts_credit_nothing()
    {
        await using var server = await InProcessServer.Start();
        var (token, _) = await server.Join("forger");
        var (other, _) = await server.Join("victim");
        var receipt = await Receipt(server, token, "ruby_60");
        var borrowed = await Receipt(server, other, "ruby_60");
        var body = receipt[SandboxStore.Prefix.Length..receipt.LastIndexOf('.')];
        // Keeps the prefix and the ending from the last dot on, and changes only the body between
        // them. Replace changes each occurrence of the chosen character, and taking B when it is
        // already A makes sure that the text differs.
        var tampered = SandboxStore.Prefix + body.Replace(body[^2], body[^2] == 'A' ? 'B' : 'A') + receipt[receipt.LastIndexOf('.')..];

        // The cases are a real receipt with too high an amount, an altered one, one bought by
        // another player, one made up whole, and an empty text.
        foreach (var (amount, text) in new[] { (6480f, receipt), (60f, tampered), (60f, borrowed), (60f, "sandbox.e30.e30"), (60f, "") })
        {
            var (_, reply) = await server.Post(Authentication + "/payment/google-play", new ChargeRequest { amount = amount, receipt = text }.ToString(), token);
            Assert.Equal(PaymentEndpoints.BadReceipt, Message(reply));
        }

        // Receipt, amount and player all match here, so the currency alone causes the refusal.
        var (_, wrongCurrency) = await server.Post(Authentication + "/payment/google-play",
            new ChargeRequest { amount = 60, receipt = receipt, currency = "USD" }.ToString(), token);
        Assert.True(Code(wrongCurrency) < 0);
        Assert.Equal((PlayRules.StartingRuby, 0), ((await server.Me(token)).ruby, (await server.Me(token)).vip));
        // The borrowed receipt credits neither the player who sent it nor the one who bought it.
        Assert.Equal(PlayRules.StartingRuby, (await server.Me(other)).ruby);
    }

    [Fact]
    public async Task The_store_sells_only_its_packs_and_only_to_a_signed_in_player()
    {
        await using var server = await InProcessServer.Start();
        var (token, _) = await server.Join("browser");
        var (_, unknown) = await server.Post(Authentication + "/store/purchase", "{\"product\":\"ruby_free\"}", token);
        var (status, anonymous) = await server.Post(Authentication + "/store/purchase", "{\"product\":\"ruby_60\"}");

        Assert.True(Code(unknown) < 0);
        Assert.Equal((HttpStatusCode.Unauthorized, Codes.NotSignedIn), (status, Code(anonymous)));
    }

    /// <summary>
    /// The product goes into the JSON as it stands, so it must not contain quotes or backslashes.
    /// </summary>
    private static async Task<string> Receipt(InProcessServer server, string token, string product)
    {
        var (_, reply) = await server.Post(Authentication + "/store/purchase", $"{{\"product\":\"{product}\"}}", token);
        Assert.Equal(0, Code(reply));
        return reply.GetProperty("data").GetString()!;
    }
}
