/*
 * Builds the mediation sheet in code and returns the AdMediationOverlay that fills in its texts.
 * Build first works out the height from the number of placements, then writes title, network line,
 * headings and rows downwards with one running y, which Row and Heading lower as they go. The
 * order of the calls is therefore the order on screen. State texts start empty and are handed over
 * in arrays that match the overlay's placement lists.
 */
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;
using Nappington.Services.Ads;

namespace Nappington.Content.Ads;

/// <summary>The mediation test tool: a plain sheet at the bottom of the screen, above adverts too.</summary>
public static class AdMediationLayout
{
    /// <summary>
    /// Tied to the card's order, so the sheet stays above an open advert (2100 over 2000) if that
    /// one is changed.
    /// </summary>
    public const int SortingOrder = AdCardLayout.SortingOrder + 100;
    const float RowHeight = 44f;

    public static AdMediationOverlay Build()
    {
        var canvas = UiBuild.Canvas("AdMediation", SortingOrder);
        var root = canvas.GameObject;
        Runtime.Running.Scenes.DontDestroyOnLoad(root);

        // The 2 stands for the rows of the two formats; each placement adds one more.
        int rows = 2 + AdMediationOverlay.RewardPlacements.Length + AdMediationOverlay.InterstitialPlacements.Length;
        // Title and network line use 118, each of the three headings 36 and each row 44, which
        // leaves 52 free at the bottom. Ten placements give 12 rows and a height of 806. A new
        // heading or line must be added here too.
        float height = 150 + rows * RowHeight + 3 * (RowHeight - 8) + 20;
        var sheet = UiBuild.Placed("Sheet", root.Transform, new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(720, height));
        UiBuild.Image(sheet, null, Color.FromHex("#1E2150").WithAlpha(0.94f), raycast: true);

        // Runs downwards from the sheet's top edge, so it is negative and each step subtracts.
        float y = -20;
        Label(sheet, "Mediation test", 34, Palette.Cream, new Vector2(24, y), 480, bold: true);
        var closeRt = UiBuild.Placed("Close", sheet, new Vector2(1, 1), new Vector2(-16, -14), new Vector2(150, 56));
        var closeFace = UiBuild.Image(closeRt, UiBuild.Sprite("common/button_blue"), raycast: true);
        closeFace.Type = ImageType.Sliced;
        var close = closeRt.GameObject.AddComponent<Button>();
        close.TargetGraphic = closeFace;
        var closeText = Label(closeRt, "Close", 28, Palette.Cream, Vector2.Zero, 150, bold: true);
        ((RectTransform)closeText.Transform).Stretch();
        // Label aligns to the left for the rows, so the button's text is stretched over its face
        // and centred afterwards.
        closeText.Alignment = TextAnchor.MiddleCenter;
        y -= 52;
        var network = Label(sheet, "", 22, Palette.Star.WithAlpha(0.8f), new Vector2(24, y), 672);
        y -= 46;

        // Writes the name on the left and returns the empty state text on the right. It moves the
        // captured y, so each call takes the next line. The name ends at 468, just before the
        // state column at 470.
        Text Row(string name)
        {
            Label(sheet, name, 26, Palette.Cream, new Vector2(48, y), 420);
            var state = Label(sheet, "", 26, Palette.Cream, new Vector2(470, y), 226, bold: true);
            y -= RowHeight;
            return state;
        }

        Heading(sheet, "Formats", ref y);
        var rewardFormat = Row("Rewarded · " + AdManager.AD_REWARD_ID);
        var interstitialFormat = Row("Interstitial · " + AdManager.AD_INTERS_ID);
        Heading(sheet, "Rewarded placements", ref y);
        var rewardRows = new Text[AdMediationOverlay.RewardPlacements.Length];
        // Row i belongs to placement i; the overlay needs this order to match texts to placements.
        for (int i = 0; i < rewardRows.Length; i++) rewardRows[i] = Row(AdMediationOverlay.RewardPlacements[i].ToString());
        Heading(sheet, "Interstitial placements", ref y);
        var interRows = new Text[AdMediationOverlay.InterstitialPlacements.Length];
        for (int i = 0; i < interRows.Length; i++) interRows[i] = Row(AdMediationOverlay.InterstitialPlacements[i].ToString());

        return root.AddComponent<AdMediationOverlay>(o =>
        {
            o.root = root;
            o.networkText = network;
            o.rewardFormat = rewardFormat;
            o.interstitialFormat = interstitialFormat;
            o.rewardRows = rewardRows;
            o.interstitialRows = interRows;
            o.closeButton = close;
        });
    }

    static void Heading(RectTransform sheet, string text, ref float y)
    {
        Label(sheet, text, 24, Color.FromHex("#FFC06A"), new Vector2(24, y), 672, bold: true);
        // A heading is 8 lower than a row: 36, exactly the box Label makes for size 24.
        y -= RowHeight - 8;
    }

    static Text Label(RectTransform parent, string value, float size, Color color, Vector2 topLeft, float width, bool bold = false)
    {
        // Anchored to the parent's top left; the box is 12 higher than the font size.
        var rt = UiBuild.Placed("Label", parent, new Vector2(0, 1), topLeft, new Vector2(width, size + 12));
        var text = UiBuild.Label(rt, value, size, color, TextAnchor.MiddleLeft, bold);
        text.WordWrap = false;
        text.BestFit = true;
        return text;
    }
}
