using System.Net;
using Marlowin.Engine;
using Pavex.Scripts.Base;
using Pavex.Scripts.Model;

namespace Marlowin.Client.Tests;

/// <summary>
/// A headless engine with the client's long-lived services made by the same list the desktop runs
/// before its first scene. Disposing resets the runtime, which clears the services, their settings and
/// their HTTP clients.
/// </summary>
internal sealed class ServicesHost : IDisposable
{
    /// <param name="backend">
    /// Answers the back-end's requests; by default the pinned connection of <paramref name="settings"/>, and
    /// with no settings either, a refused connection: the default back-end port is shared by every run on the
    /// machine, and a desktop or back-end holding it there would make each request wait out its attempts.
    /// </param>
    /// <param name="outside">Answers the requests to other hosts; by default the system's connection.</param>
    /// <param name="dataFolder">The app's data folder; by default the host's own temporary one.</param>
    /// <param name="watchConnectivity">Lets the connectivity watch poll the back-end as it does in the game.</param>
    /// <param name="dailyBonusPopUp">
    /// Lets home open the daily bonus pop-up when the bonus is due. Without it home goes on as for a player who
    /// claimed today: a fresh guest's pop-up would cover home until claimed, and most tests are about home.
    /// The promotions screen, which the same start-up sequence opens while a bonus is claimable, stays shut with it.
    /// </param>
    /// <param name="tutorials">
    /// Lets home offer a newcomer the tutorial and lead into the first online game. Without it home goes on as in a
    /// build without tutorials: the offer would hold the start-up sequence and most tests are about home.
    /// </param>
    /// <param name="offerPopUps">
    /// Lets home's start-up sequence open the offer list and the single offer when the display rules allow, as
    /// at a first arrival in the game, and the shops open them after a purchase or on closing. Without it both
    /// steps end at once and the shops open no offer: the seeded offers would cover home.
    /// </param>
    public ServicesHost(BuildSettings? settings = null, HttpMessageHandler? backend = null, HttpMessageHandler? outside = null,
        float frameSeconds = 1f / 60f, string? dataFolder = null, bool watchConnectivity = false, bool dailyBonusPopUp = false,
        bool tutorials = false, bool offerPopUps = false)
    {
        Host = new HeadlessHost(frameSeconds, dataFolder);
        if (!tutorials) SceneManager.sceneLoaded += (_, _) => DRELK.MenuFlowController.TutorialsAvailable = false;
        if (!dailyBonusPopUp)
        {
            SceneManager.sceneLoaded += (_, _) =>
            {
                var links = References.Inst;
                if (links != null && links.BonusCont != null) links.BonusCont.DailyBonus = null;
                var flow = links != null ? links.MenuFlow : null;
                if (flow != null) flow.StepStarters[MenuFlowItem.Promotions] = () => flow.OnFlowEnded(MenuFlowItem.Promotions);
            };
        }
        if (!offerPopUps)
        {
            SceneManager.sceneLoaded += (_, _) =>
            {
                var links = References.Inst;
                if (links != null && links.HomeScreenIAP != null) links.HomeScreenIAP.AfterStoreClosed = null;
                if (links != null && links.ShopCont != null) links.ShopCont.AfterCurrencySpent = null;
                var flow = links != null ? links.MenuFlow : null;
                if (flow == null) return;
                foreach (var step in new[] { MenuFlowItem.Campaigns, MenuFlowItem.Single_Campaign })
                    if (flow.StepStarters.ContainsKey(step)) flow.StepStarters[step] = () => flow.OnFlowEnded(step);
            };
        }
        try
        {
            Services = ClientServices.CreateLongLived(settings ?? new BuildSettings(), backend ?? (settings is null ? new NoBackend() : null), outside);
            // Its polls would join every recorded request list and every timed wait; a test that is about
            // the watch asks for it.
            if (!watchConnectivity)
            {
                var watch = Services.Get<OnlineCheck>();
                watch.runOnStart = false;
                watch.endlessMode = false;
            }
        }
        catch
        {
            Host.Dispose();
            throw;
        }
    }

    public HeadlessHost Host { get; }

    public ClientServices Services { get; }

    public T Get<T>() where T : MonoBehaviour => Services.Get<T>();

    public void Dispose() => Host.Dispose();

    /// <summary>As a closed port answers: the connection is refused at once.</summary>
    internal sealed class NoBackend : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromException<HttpResponseMessage>(new HttpRequestException("Connection refused", null, HttpStatusCode.ServiceUnavailable));
    }
}
