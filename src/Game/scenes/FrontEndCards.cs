using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Content;

/// <summary>Cards that several front-end screens show the same way: the privacy consent and the loading overlay.</summary>
public static class FrontEndCards
{
    // The method names both screen handlers answer the privacy card with.
    public const string Accept = "acceptBtn", Decline = "declineBtn", VisitSite = "visiSite";

    /// <summary>Fills a panel with the consent text and its three answers, bound by name to the handler; returns ACCEPT.</summary>
    public static Button Privacy(SceneObject panel, SceneObject handler)
    {
        UiKit.Label(panel, "PrivacyTitle", "YOUR PRIVACY", new Box(0, 24, 760, 56, Anchor.Top), 42, UiKit.Accent);
        UiKit.Label(panel, "PrivacyText", MainMenuScene.PrivacyText, new Box(0, 96, 720, 160, Anchor.Top), 28, Color.White).Wrap = true;
        var accept = UiKit.Button(panel, "AcceptBtn", "ACCEPT", new Box(40, 36, 230, 80, Anchor.BottomLeft), UiBuild.GoColor, 32);
        accept.Bind(handler, Accept);
        UiKit.Button(panel, "DeclineBtn", "DECLINE", new Box(0, 36, 230, 80, Anchor.Bottom), UiBuild.StopColor, 32).Bind(handler, Decline);
        UiKit.Button(panel, "VisitSiteBtn", "READ POLICY", new Box(40, 36, 230, 80, Anchor.BottomRight), UiKit.ButtonColour, 28).Bind(handler, VisitSite);
        return accept;
    }

    /// <summary>A full-screen loading cover, hidden until a load starts.</summary>
    public static SceneObject Loading(SceneObject parent)
    {
        var loading = UiKit.Panel(parent, "loading", Box.Fill, new Color(0.05f, 0.06f, 0.1f, 1f), 0f);
        loading.SetActive(false);
        return loading;
    }

    /// <summary>The loading cover with its caption and a progress bar (the bar's fill image is returned).</summary>
    public static (SceneObject Cover, Image Bar) LoadingWithBar(SceneObject parent)
    {
        var loading = Loading(parent);
        var caption = UiKit.Label(loading, "LoadingText", "Loading...", new Box(0, -50, 600, 70, Anchor.Centre), 48, Color.White);
        caption.Owner.Add<startText>(t => t.startingText = caption);
        var bar = UiBuild.Bar(loading, "LoadingBar", UiBuild.Centre(600, 30, 0, 30), UiKit.PanelColour, UiKit.Accent);
        return (loading, bar);
    }
}
