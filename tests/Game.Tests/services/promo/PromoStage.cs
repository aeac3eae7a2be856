using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Tests.services.promo;

/// <summary>
/// A menu-like scene with the fetcher, six icon placements (each an icon slot for entries 0 to 5), a
/// more-games panel and its button, run headless. Before each frame it waits until every request in
/// flight has its answer, so answers are taken in on the next frame and game time alone decides when
/// things happen: the test reads the same frames whatever the machine's speed.
/// </summary>
internal sealed class PromoStage : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly List<string> LogLines = new();
    public readonly List<string> Opened = new();
    private readonly Action<LogLevel, string> _sink;
    private AdIconSlot[] _slots = Array.Empty<AdIconSlot>();

    public PromoStage(string fetchUrl, bool waitForAnswers = true, bool backKey = false)
    {
        ServerIconAD.serverAdInstance = null;
        _sink = (_, line) => { lock (LogLines) LogLines.Add(line); };
        Log.AddSink(_sink);
        UrlOpener.Override = Opened.Add;
        var catalog = new SceneCatalog()
            .Register(0, "menu", s =>
            {
                var canvas = UiBuild.Canvas(s, "Canvas");
                var slots = _slots = AdIconSlot.Row(canvas, "AdIcon", 0, 6, 40f, 40f, 96f, 12f);
                Extra = AdIconSlot.Place(canvas, "ExtraIcon", 2, UiBuild.At(1100f, 40f, 96f, 96f));
                var panel = UiBuild.Panel(canvas, "AdsPanel", UiBuild.Centre(600f, 400f), UiBuild.PanelColor);
                var more = UiBuild.Button(canvas, "MoreGames", "MORE GAMES", UiBuild.At(40f, 600f, 240f, 70f), UiBuild.NeutralColor);
                ServerIconAD.Create(s, fetchUrl, f =>
                {
                    f.iconsPlacements = slots.Select(x => x.Owner).ToArray();
                    f.AdsPanel = panel;
                    f.moreGamesButton = more.Owner;
                    f.handleBackKey = backKey;
                });
            })
            .Register(1, "next", s => s.Add("Next"));
        Host = new HeadlessHost(catalog);
        if (waitForAnswers) Host.BeforeWorldFrame = WaitForAnswers;
        Host.Load(0);
    }

    public ServerIconAD Fetcher => ServerIconAD.serverAdInstance!;

    public AdIconSlot Slot(int i) => _slots[i];

    /// <summary>A slot for entry 2 that is not one of the fetcher's placements (as on a screen of its own).</summary>
    public AdIconSlot Extra { get; private set; } = null!;

    public bool Logged(string text) { lock (LogLines) return LogLines.Any(l => l.Contains(text)); }

    private void WaitForAnswers()
    {
        var f = ServerIconAD.serverAdInstance;
        // A guard against a hang, not a measurement: every request ends within its own cap.
        var give_up = DateTime.UtcNow.AddSeconds(30);
        while (f != null && !f.AllAnswered && DateTime.UtcNow < give_up) Thread.Sleep(1);
    }

    /// <summary>
    /// Steps until the list is in and every shown slot has its icon, or the game seconds run out. A
    /// slot whose icon failed never shows; it counts as settled once every download has ended.
    /// </summary>
    public bool SettleIcons(float seconds = 30f)
    {
        bool settled = Host.Driver.StepUntil(() => ServerIconAD.serverAdInstance is { adsFetched: true } f && f.AllAnswered &&
            Enumerable.Range(0, Math.Min(6, f.fetchedAds.Count)).All(i => Slot(i).showingAd || !f.fetchedAds[i].ready), (int)(seconds * 60));
        Host.Driver.Step(); // the frame that takes in the last answers
        return settled;
    }

    public void Dispose()
    {
        Host.Quit();
        Host.Dispose();
        Log.RemoveSink(_sink);
        UrlOpener.Override = null;
        ServerIconAD.serverAdInstance = null;
    }
}
