using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Input;
using LaneRush.Engine.Scheduling;
using LaneRush.Engine.Timing;
using LaneRush.Engine.UI;
using LaneRush.Engine.Web;

namespace LaneRush.Game;

/// <summary>
/// The one cross-promotion fetcher: asks the catalogue service for the list of promoted games once
/// per run, keeps the active ones that are not this game, downloads their icons and shows the icon
/// placements. Survives scene loads; a second copy removes itself.
///
/// The catalogue comes from outside, so nothing in it is trusted: a failed or refused request waits
/// 1, 2, ... up to 10 s of real time before the next one, the body and each icon are capped in size
/// and time, a record that is not JSON is skipped, an icon link that is not http or https drops its
/// record, and at most <see cref="MaxAds"/> records are kept.
/// </summary>
public sealed partial class ServerIconAD : Behaviour
{
    public static ServerIconAD? serverAdInstance;

    /// <summary>This game's own package name: the catalogue may list it, and it is never promoted to itself.</summary>
    public const string OwnBundleId = "com.lanerush.racing";

    /// <summary>The longest wait between two requests, in seconds.</summary>
    public const int MaxWaitTime = 10;

    /// <summary>More records than any screen has room for are not downloaded.</summary>
    public const int MaxAds = 24;

    public List<IconAd> fetchedAds = new();
    public bool adsFetched;

    /// <summary>Seconds before the next request after a failure (1 to 10); also how often icon slots look for their icon.</summary>
    public int waitTime = 1;

    public string fetchURL = "";
    public SceneObject? AdsPanel;
    public SceneObject? moreGamesButton;
    public SceneObject[] iconsPlacements = Array.Empty<SceneObject>();
    public List<SceneObject> attachedObjects = new();

    /// <summary>Real time of the last back-key press acted on.</summary>
    public float lastEscape = -10f;

    /// <summary>Whether this object turns the back key into a scene switch. Off where the screens already go back on Escape.</summary>
    public bool handleBackKey;

    /// <summary>Requests sent, with the real time each went out (the log of retries, for the curious and for tests).</summary>
    public List<float> requestTimes = new();

    private readonly List<WebRequest> _live = new();
    private Routine? _request;

    /// <summary>Whether every request in flight has its answer waiting to be taken in at the next frame.</summary>
    public bool AllAnswered
    {
        get
        {
            foreach (var r in _live) if (!r.HasAnswer) return false;
            return true;
        }
    }

    protected override void OnCreate()
    {
        if (serverAdInstance != null && serverAdInstance != this && !serverAdInstance.IsDestroyed && serverAdInstance.Owner.World == Owner.World)
        {
            // The live fetcher keeps its list and downloads; this screen's icons and panel become its own.
            serverAdInstance.Adopt(this);
            Destroy(Owner);
            return;
        }
        serverAdInstance = this;
        if (fetchURL.Length == 0) fetchURL = CatalogueAddress;
        Owner.KeepAcrossLoads = true;
        foreach (var p in iconsPlacements) p?.SetActive(false);
    }

    // Routines run only once the behaviour is enabled, so the request starts here, before the first frame.
    protected override void OnStart()
    {
        if (serverAdInstance == this) _request = StartRoutine(GetRequest(fetchURL));
    }

    /// <summary>
    /// Points the fetcher at a new list address (one that became known after start-up, such as a
    /// service started in the background) and asks it at once, unless the list is already in.
    /// </summary>
    public void SetFetchUrl(string url)
    {
        fetchURL = url;
        if (adsFetched || !IsActiveAndEnabled) return;
        StopRoutine(_request);
        AbortAll();
        waitTime = 1;
        _request = StartRoutine(GetRequest(url));
    }

    protected override void OnDestroy()
    {
        if (serverAdInstance == this) serverAdInstance = null;
        AbortAll();
    }

    // A request still in flight at quit would keep its connection open until its own deadline.
    protected override void OnAppQuit() => AbortAll();

    private void AbortAll()
    {
        foreach (var r in _live) r.Dispose();
        _live.Clear();
    }

    protected override void OnFrame()
    {
        if (!handleBackKey || !Input.GetActionDown(UiActions.Back)) return;
        if (Clock.UnscaledTime - lastEscape <= 1.0f) return;
        lastEscape = Clock.UnscaledTime;
        SwitchScene();
    }

    /// <summary>Asks for the list until it comes, backing off 1, 2, ... 10 s between failures.</summary>
    public IEnumerator GetRequest(string uri)
    {
        while (true)
        {
            // No address yet (the game's own service is still starting): nothing to ask, nothing to log.
            if (uri.Length == 0) uri = fetchURL;
            if (uri.Length == 0)
            {
                yield return IconWaits.For(1);
                continue;
            }
            if (!Input.NetworkReachable)
            {
                yield return BackOff("no network");
                continue;
            }
            requestTimes.Add(Clock.UnscaledTime);
            var request = WebRequest.GetText(uri);
            _live.Add(request);
            yield return request;
            _live.Remove(request);
            Log.Info($"catalogue request answered {request.Status}");
            if (request.Outcome != WebOutcome.Success)
            {
                Log.Warn("webRequest.isNetworkError");
                Log.Warn(request.ToString());
                yield return BackOff("request failed");
                continue;
            }
            Receive(request.Text!);
            // Icon slots poll at this pace; once the list is in they need not wait a failure's back-off.
            waitTime = 1;
            yield break;
        }
    }

    private Wait BackOff(string why)
    {
        int wait = waitTime;
        Log.Info($"catalogue: {why}, next try in {wait} s");
        if (waitTime < MaxWaitTime) waitTime++;
        return IconWaits.For(wait);
    }

    private void Receive(string body)
    {
        fetchedAds.AddRange(CatalogueParser.Parse(body));
        fetchedAds.RemoveAll(Unwanted);
        if (fetchedAds.Count > MaxAds)
        {
            Log.Warn($"catalogue: {fetchedAds.Count} records, only the first {MaxAds} are kept");
            fetchedAds.RemoveRange(MaxAds, fetchedAds.Count - MaxAds);
        }
        for (int i = 0; i < fetchedAds.Count; i++)
        {
            Log.Info("fetched " + i);
            StartRoutine(GetTextureForAds(fetchedAds[i]));
        }
        adsFetched = true;
        for (int i = 0; i < iconsPlacements.Length; i++) iconsPlacements[i]?.SetActive(i < fetchedAds.Count);
        if (fetchedAds.Count == 0) HideAdsPanel();
    }

    private static bool Unwanted(IconAd ad)
    {
        if (!ad.active || ad.bundle_id == OwnBundleId) return true;
        if (WebRequest.IsWebAddress(ad.image_link)) return false;
        Log.Warn($"catalogue record {ad.id} dropped: its icon link '{IconAd.Shorten(ad.image_link)}' is not an http or https address");
        return true;
    }

    /// <summary>Downloads one record's icon and makes it a sprite; a failure is logged and leaves the record not ready.</summary>
    public IEnumerator GetTextureForAds(IconAd ad)
    {
        var request = WebRequest.GetImage(ad.image_link);
        _live.Add(request);
        yield return request;
        _live.Remove(request);
        if (request.Outcome != WebOutcome.Success)
        {
            Log.Warn($"icon of {IconAd.Shorten(ad.bundle_id)}: {request}");
            yield break;
        }
        var image = request.Image!;
        ad.myTexture = WebSprites.Add(image);
        ad.spriteRunTime = ad.myTexture;
        ad.width = image.Width;
        ad.height = image.Height;
        ad.ready = true;
    }

    public void MoreGamesClicked()
    {
        if (fetchedAds.Count > 0)
        {
            ShowAdsPanel();
            moreGamesButton?.SetActive(false);
        }
        else HideAdsPanel();
    }

    public void CancelMoreGames()
    {
        HideAdsPanel();
        moreGamesButton?.SetActive(true);
        FocusMoreGames();
    }

    public void ShowAdsPanel() => AdsPanel?.SetActive(true);

    public void HideAdsPanel() => AdsPanel?.SetActive(false);

    /// <summary>Shows entry index's icon on placement index, when both exist and the icon is ready.</summary>
    public void ShowAdIcon(int index)
    {
        if (index < 0 || index >= fetchedAds.Count || index >= iconsPlacements.Length || !fetchedAds[index].ready) return;
        var image = iconsPlacements[index]?.Get<Image>();
        if (image == null) return;
        image.Sprite = fetchedAds[index].spriteRunTime;
        image.Color = Color.White;
    }

    /// <summary>From the menu to the next screen, from anywhere else back to the menu.</summary>
    public void SwitchScene() => Scenes.Load(Scenes.ActiveIndex == 0 ? 1 : 0);

    /// <summary>
    /// Makes the fetcher on its own object in a scene, asking fetchUrl; placements and panel are set
    /// on the result before the scene goes live, or left empty when only slots show icons.
    /// </summary>
    public static ServerIconAD Create(Scene scene, string fetchUrl, Action<ServerIconAD>? init = null) =>
        scene.Add("ServerIconAD").Add<ServerIconAD>(f => { f.fetchURL = fetchUrl; init?.Invoke(f); });
}
