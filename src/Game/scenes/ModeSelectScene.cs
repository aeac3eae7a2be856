/*
 * Builds one card per entry of modeHandler.ModeNames, each with a glow behind it that starts
 * switched off. The colour and blurb tables are read by the same index as the names, so they must
 * keep the same order and be at least as long. Cards bind to the "ModeHandler" object by method
 * name, and the modeHandler itself is added last, with the glows, hint and CONTINUE button it
 * works on.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Content;

/// <summary>Scene 1, the mode screen: four mode cards with their highlights, BACK and CONTINUE, wired to a <see cref="modeHandler"/>.</summary>
public static class ModeSelectScene
{
    /// <summary>
    /// Card backgrounds, by mode index from 0.
    /// </summary>
    private static readonly Color[] CardColours =
    {
        new(0.80f, 0.22f, 0.20f), new(0.20f, 0.45f, 0.85f), new(0.30f, 0.70f, 0.85f), new(0.55f, 0.38f, 0.22f),
    };

    /// <summary>
    /// The paint of the vehicle pictured on each card, in the same order as CardColours.
    /// </summary>
    private static readonly Color[] PictureColours =
    {
        new(0.85f, 0.15f, 0.15f), new(0.12f, 0.4f, 0.85f), new(0.15f, 0.55f, 0.7f), new(0.45f, 0.28f, 0.14f),
    };

    private static readonly string[] Blurbs = { "Four wheels, full grip", "Lean into the lanes", "Race on packed snow", "Gallop to the line" };

    public const float CardW = 260f, CardH = 300f, CardGap = 30f;

    public static void Build(Scene scene)
    {
        var canvas = PassThroughScene.Basics(scene, "ModeCanvas", "CHOOSE A MODE");
        var handlerObj = scene.Add("ModeHandler");
        var highlights = new SceneObject?[modeHandler.ModeNames.Length];
        // Gaps lie between cards and not at the ends: four cards give 4 * 260 + 3 * 30 = 1130.
        float rowW = highlights.Length * CardW + (highlights.Length - 1) * CardGap;
        var row = UiKit.Node(canvas, "Modes", new Box(0, 160, rowW, CardH + 20, Anchor.Top));
        for (int i = 0; i < highlights.Length; i++)
        {
            float x = i * (CardW + CardGap);
            // Reaches 8 past the card on each side, so neighbouring glows stay 14 apart in the gap
            // of 30. It is added before the card, which covers all but this rim.
            var glow = UiBuild.Picture(row, $"Highlight{i + 1}", UiBuild.At(x - 8, 2, CardW + 16, CardH + 16), UiKit.Accent, roundness: 0.14f);
            glow.Owner.SetActive(false);
            highlights[i] = glow.Owner;
            var card = UiBuild.Button(row, $"Mode{i + 1}Btn", "", UiBuild.At(x, 10, CardW, CardH), CardColours[i], roundness: 0.12f);
            // Modes are numbered from 1 for the handler, while the arrays here count from 0.
            card.Bind(handlerObj, nameof(modeHandler.selectLevel), i + 1);
            // A picture of the mode's vehicle on a light plate, in the first vehicle's paint.
            var plate = UiBuild.Picture(card.Owner, "Plate", UiBuild.At(20, 24, CardW - 40, 130), new Color(1f, 1f, 1f, 0.9f), roundness: 0.2f);
            // The plate is 220 by 130, so a 200 by 114 picture at 10, 8 sits centred on it.
            Pictures.Vehicle(plate.Owner, "Picture", i + 1, PictureColours[i], 10, 8, CardW - 60, 114);
            UiBuild.Label(card.Owner, "Text", modeHandler.ModeNames[i], 28, UiBuild.At(10, 170, CardW - 20, 44));
            UiBuild.Label(card.Owner, "Blurb", Blurbs[i], 20, UiBuild.At(10, 222, CardW - 20, 40), color: new Color(1f, 1f, 1f, 0.8f));
        }
        var hint = UiKit.Label(canvas, "ModeHint", "Pick a mode", new Box(0, 500, 800, 50, Anchor.Top), 32, Color.White);
        var next = UiKit.Button(canvas, "ContinueBtn", "CONTINUE", new Box(40, 48, 300, 90, Anchor.BottomRight), UiBuild.GoColor, 36);
        next.Bind(handlerObj, nameof(modeHandler.levelLoad));
        UiKit.Button(canvas, "BackBtn", "BACK", new Box(40, 48, 220, 90, Anchor.BottomLeft), PassThroughScene.BackColour, 32)
            .Bind(handlerObj, nameof(modeHandler.goBack));
        // Added after the loop, when the highlight array is full; its slot 0 belongs to mode 1.
        handlerObj.Add<modeHandler>(m =>
        {
            m.highlighter = highlights;
            m.hint = hint;
            m.continueButton = next.Owner;
        });
    }
}
