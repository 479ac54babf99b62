/*
 * Follows a purchase receipt from signing to payment. The test bed signs receipts for a user,
 * vendor id and transaction id; the purchase and campaign services check them and credit the user,
 * and the last test uses the signer directly. Payment is judged by balances and not by the answer
 * alone, because a repeated claim succeeds without paying.
 */
using System.Net;
using System.Text;
using Marlowin.LocalBackend.Services;
using Pavex.Scripts.Base;
using Pavex.Scripts.Model.User;

namespace Marlowin.LocalBackend.Tests.Services;

/// <summary>Signed purchase receipts: who may claim one, for what, and how often it pays.</summary>
public sealed class ReceiptTests : IDisposable
{
    /// <summary>
    /// The three values describe one seeded product and must change together with it: its id, the
    /// vendor id its receipts carry and the gold it pays.
    /// </summary>
    private const int GOLD_PACK = 801;
    private const string GOLD_VENDOR = "gold_pack_small";
    private const long GOLD_GRANT = 10_000;

    private readonly ServiceTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    public static TheoryData<string, bool, long> Claims => new()
    {
        // case, answered successful, gold the second claim adds
        { "unsigned", false, 0 },
        { "bad signature", false, 0 },
        { "other user", false, 0 },
        { "other vendor id", false, 0 },
        { "repeat", true, 0 },
        { "new", true, GOLD_GRANT },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public async Task A_claim_credits_only_the_callers_own_signed_receipt_for_the_product_once_per_transaction(string kind, bool successful, long gold)
    {
        var me = await _bed.NewUserAsync(gold: 0);
        var other = await _bed.NewUserAsync(gold: 0);
        var mine = _bed.Receipt(me, GOLD_VENDOR, "tx-00000001");
        // This first claim uses up tx-00000001, so every case below is a second claim made on top
        // of a paid one.
        await _bed.Iap.ClaimAsync(me, new IAPPurchaseModel { productId = GOLD_PACK, vendorResponse = mine }, CancellationToken.None);

        // "unsigned" is a bare body without a signature. "bad signature" changes the transaction
        // id after signing, so the text no longer matches. The "other" cases are properly signed
        // but name another user or product, and "repeat" sends the paid receipt again.
        var receipt = kind switch
        {
            "unsigned" => "{\"vendorProductId\":\"gold_pack_small\",\"transactionId\":\"tx-00000002\",\"userId\":" + me + ",\"time\":0}",
            "bad signature" => mine.Replace("tx-00000001", "tx-00000002", StringComparison.Ordinal),
            "other user" => _bed.Receipt(other, GOLD_VENDOR, "tx-00000002"),
            "other vendor id" => _bed.Receipt(me, "gem_pack_small", "tx-00000002"),
            "repeat" => mine,
            _ => _bed.Receipt(me, GOLD_VENDOR, "tx-00000002"),
        };
        var claim = () => _bed.Iap.ClaimAsync(me, new IAPPurchaseModel { productId = GOLD_PACK, vendorResponse = receipt }, CancellationToken.None);

        if (successful) Assert.True((await claim()).successful);
        else Assert.Equal(ErrorCodes.OPERATION_FAILED, (await ServiceTestBed.Refused(claim)).Code);
        // The total is 10,000 in every case but "new", where it is 20,000. The other user stays at
        // 0 even when the receipt is theirs.
        Assert.Equal(GOLD_GRANT + gold, _bed.User(me).Gold);
        Assert.Equal(0, _bed.User(other).Gold);
    }

    [Fact]
    public async Task One_transaction_id_is_each_players_own()
    {
        var me = await _bed.NewUserAsync(gold: 0);
        var other = await _bed.NewUserAsync(gold: 0);
        foreach (var user in new[] { me, other })
        {
            // Both receipts carry the same transaction id, so payments must be remembered per
            // user; by id alone, the second player would get nothing.
            var body = new IAPPurchaseModel { productId = GOLD_PACK, vendorResponse = _bed.Receipt(user, GOLD_VENDOR, "tx-same-id") };
            Assert.True((await _bed.Iap.ClaimAsync(user, body, CancellationToken.None)).successful);
        }
        Assert.Equal((GOLD_GRANT, GOLD_GRANT), (_bed.User(me).Gold, _bed.User(other).Gold));
    }

    [Fact]
    public async Task A_paid_offer_claimed_again_answers_success_and_grants_nothing()
    {
        var me = await _bed.NewUserAsync(gold: 0, gem: 0);
        var body = new IAPCampaignPurchaseModel { campaignId = 5001, vendorResponse = _bed.Receipt(me, "campaign_welcome") };
        Assert.True((await _bed.Campaigns.ClaimCampaignAsync(me, body, CancellationToken.None)).successful);
        Assert.True((await _bed.Campaigns.ClaimCampaignAsync(me, body, CancellationToken.None)).successful);
        // Two successful answers, but one grant of 50,000 gold and 50 gems.
        Assert.Equal((50_000, 50), (_bed.User(me).Gold, _bed.User(me).Gem));

        // The offer is already claimed, yet a receipt for another product is refused, so the
        // repeat answer does not skip the receipt check.
        var wrongProduct = new IAPCampaignPurchaseModel { campaignId = 5001, vendorResponse = _bed.Receipt(me, GOLD_VENDOR, "tx-00000009") };
        await ServiceTestBed.Refused(() => _bed.Campaigns.ClaimCampaignAsync(me, wrongProduct, CancellationToken.None));
    }

    /// <summary>
    /// The cases are an unknown product, an empty one, a transaction id that is too short, and one
    /// with dots and slashes.
    /// </summary>
    [Theory]
    [InlineData("no_such_product", "tx-00000001")]
    [InlineData("", "tx-00000001")]
    [InlineData(GOLD_VENDOR, "short")]
    [InlineData(GOLD_VENDOR, "tx/../../etc")]
    public async Task Receipts_are_signed_only_for_sold_products_and_plain_transaction_ids(string vendor, string transaction)
    {
        var me = await _bed.NewUserAsync();
        Assert.ThrowsAny<ServiceRefusal>(() => _bed.Iap.IssueReceipt(me, vendor, transaction));
    }

    [Fact]
    public void The_made_key_is_kept_for_the_owner_only_and_signs_alike_after_a_restart_while_a_set_key_differs()
    {
        var receipt = new ReceiptSigner.Receipt(GOLD_VENDOR, "tx-00000001", 7, 100);
        var signed = _bed.Signer.Sign(receipt);
        var keyFile = Path.Combine(_bed.Options.DataFolder, ReceiptSigner.KEY_FILE_NAME);

        Assert.True(File.Exists(keyFile));
        // Unix file modes are not supported on Windows, so only the file's existence is checked
        // there.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
        // A second signer over the same options stands for a restart: it must read the stored key
        // and not make a new one.
        Assert.Equal(receipt, new ReceiptSigner(_bed.Options).Verify(signed));
        var configured = new ReceiptSigner(new LocalBackendOptions { ReceiptSigningKey = "a key set in the settings" });
        // A receipt signed with another key gives null and not an exception, so callers must test
        // the result.
        Assert.Null(configured.Verify(signed));
        Assert.Equal(receipt, configured.Verify(configured.Sign(receipt)));
    }
}
