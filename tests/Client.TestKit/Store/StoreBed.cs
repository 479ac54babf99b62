using Marlowin.Client.Tests.Shell;
using Marlowin.Engine;
using Marlowin.Engine.Purchasing;
using Marlowin.LocalBackend.Services;
using Microsoft.Extensions.DependencyInjection;
using Pavex.Scripts.Scene;

namespace Marlowin.Client.Tests.Store;

/// <summary>A guest at home against the real back-end, with the store started and its sheet played by the test.</summary>
internal sealed class StoreBed : IDisposable
{
    public const string GOLD_VENDOR = "gold_pack_small";
    public const int GOLD_PACK = 801;
    public const long GOLD_GRANT = 10_000;

    /// <param name="onScreenSheet">The player presses the game's own sheet instead of the test choosing.</param>
    /// <param name="sharedBackend">The process's one back-end, on which no fault can be armed, instead of a fresh one.</param>
    public StoreBed(bool atHome = true, bool onScreenSheet = false, bool sharedBackend = false)
    {
        Shell = new ShellTestBed(testMode: !sharedBackend, sharedBackend: sharedBackend);
        if (!onScreenSheet) PurchasingStandIn.Current.Sheet = Sheet;
        if (!atHome) return;
        Shell.StartApp();
        Assert.True(Shell.RunUntil(() => Shell.HomeShown && Purchaser.HasInitialized, 20f), "the store did not start at home");
    }

    public ShellTestBed Shell { get; }

    public ScriptedPurchaseSheet Sheet { get; } = new();

    public Purchaser Purchaser => Shell.Get<Purchaser>();

    public PurchasingStandIn Store => PurchasingStandIn.Current;

    public RestFaults Faults => Shell.Backend.Services.GetRequiredService<RestFaults>();

    /// <summary>The server's gold of the signed-in guest, read afresh.</summary>
    public long ServerGold()
    {
        var read = SessionData.Instance!.ActiveUser.UpdateActiveUser();
        Assert.True(Shell.RunUntil(() => read.IsCompleted));
        return (long)(read.Result?.balanceMap?.GOLD?.amount ?? -1);
    }

    /// <summary>A receipt the back-end signs for the signed-in guest.</summary>
    public string IssueReceipt(string vendorId, string transactionId)
    {
        var issued = RestManager.ServiceIAP.PostPurchaseReceipt(vendorId, transactionId);
        Assert.True(Shell.RunUntil(() => issued.IsCompleted));
        return issued.Result.result!;
    }

    /// <summary>Buys the small gold pack from the shop and runs until its callback; answers "success", "failed" or "none".</summary>
    public string BuyGold(string vendorId = GOLD_VENDOR, float seconds = 10f)
    {
        var outcome = "none";
        Purchaser.BuyProduct("iap_shop", vendorId, GOLD_PACK, false, PurchaserType.Shop, () => outcome = "failed", () => outcome = "success");
        Shell.RunUntil(() => outcome != "none", seconds);
        return outcome;
    }

    /// <summary>Loads the home scene again, as an arrival from a game does.</summary>
    public void ArriveHomeAgain()
    {
        SceneManager.LoadScene(HomeScene.BUILD_INDEX);
        Assert.True(Shell.RunUntil(() => Shell.HomeShown, 20f));
    }

    public void Dispose() => Shell.Dispose();
}
