/*
 * Paints whichever full-screen advert AdsService reports as showing, through one entry point for
 * the interstitial and one for the rewarded video. Both call DrawCard first, since its backdrop
 * covers the whole canvas, and then add their own controls on top. The painter decides nothing
 * about timing or closing: the caller passes in the countdown, the progress and whether closing is
 * allowed. Buttons are drawn from AdsLayout's rectangles, which pointer handling shares, so moving
 * one only here would part the picture from its click area.
 */
using System.Numerics;
using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.Ads;

/// <summary>Draws the full-screen adverts: dark backdrop, the promo card and their buttons.</summary>
internal static class OverlayPainter
{
    public const string InterstitialLine = "48 missions, nine maps and a zombie mode.";
    public const string RewardedLine = "Watch to the end to collect your reward.";
    public const string RewardReady = "Reward earned — close to collect";
    public const string SkipText = "Skip";

    /// <summary>"Reward in N…" for every whole second of the countdown, built once.</summary>
    public static readonly string[] CountdownTexts = BuildCountdownTexts();

    private static readonly Color32 Backdrop = new(0, 0, 0, 215);

    /// <summary>What the interstitial's card lists under its line: all of it in the game.</summary>
    public static readonly string[] Features = ["48 MISSIONS", "9 MAPS, 2 SIDES", "8 GUNS"];

    public static void DrawInterstitial(ICanvas canvas, bool canClose, float clock)
    {
        DrawCard(canvas, InterstitialLine, clock);
        var card = AdsLayout.PromoCard;
        const float gap = 16f;
        // Shares out the card's width less 24 at each side and the gaps between chips: (720 - 48 -
        // 32) / 3 is about 213.3. Another feature narrows the chips, but their text stays at size
        // 22.
        var width = (card.Width - 48f - gap * (Features.Length - 1)) / Features.Length;
        var chip = new RectF(card.X + 24f, card.Bottom - 24f - 56f, width, 56f);
        foreach (var feature in Features)
        {
            canvas.FillRoundedRect(chip, 12f, new Color32(255, 255, 255, 18));
            canvas.StrokeRoundedRect(chip, 12f, 2f, HouseAdArt.Accent.Faded(0.6f));
            HouseAdArt.CenteredText(canvas, feature, chip, 22f, Color32.White, FontWeight.Bold);
            chip = chip.Offset(width + gap, 0f);
        }
        DrawCloseButton(canvas, canClose);
    }

    public static void DrawRewarded(ICanvas canvas, int secondsLeft, float progress, bool finished, float clock)
    {
        DrawCard(canvas, RewardedLine, clock);
        var track = AdsLayout.ProgressTrack;
        canvas.FillRoundedRect(track, 4f, new Color32(255, 255, 255, 50));
        // The clamp keeps the fill inside its track: progress 0.5 fills 336 of 672, and anything
        // above 1 stops at the full width.
        canvas.FillRoundedRect(track with { Width = track.Width * Math.Clamp(progress, 0f, 1f) }, 4f, HouseAdArt.Accent);

        var statusAt = new Vector2(AdsLayout.PromoCard.X + 24f, AdsLayout.SkipButton.Y + 12f);
        // A finished video swaps Skip for the close button, so only one of the two is drawn at a
        // time; the return keeps the countdown and Skip off the finished card.
        if (finished)
        {
            canvas.Text(RewardReady, statusAt, 28f, Color32.White, FontWeight.Bold);
            DrawCloseButton(canvas, enabled: true);
            return;
        }
        // The whole seconds left are the index into the prepared texts, and the clamp keeps an
        // out-of-range value from throwing.
        canvas.Text(CountdownTexts[Math.Clamp(secondsLeft, 0, CountdownTexts.Length - 1)], statusAt, 28f, Color32.White, FontWeight.Bold);
        var skip = AdsLayout.SkipButton;
        canvas.FillRoundedRect(skip, 10f, new Color32(255, 255, 255, 40));
        canvas.StrokeRoundedRect(skip, 10f, 2f, new Color32(255, 255, 255, 160));
        // Leaves 36 on the right out of the centring, which shifts the word left to make room for
        // the arrow and bar.
        var label = new RectF(skip.X, skip.Y, skip.Width - 36f, skip.Height);
        HouseAdArt.CenteredText(canvas, SkipText, label, 28f, Color32.White, FontWeight.Bold);
        // The arrow is 16 wide, then a gap of 1 and a bar of 4, so the icon ends 23 short of the
        // button's right edge.
        var arrowX = skip.Right - 44f;
        var midY = skip.Y + skip.Height / 2f;
        canvas.FillTriangle(new Vector2(arrowX, midY - 11f), new Vector2(arrowX + 16f, midY), new Vector2(arrowX, midY + 11f), Color32.White);
        canvas.FillRect(new RectF(arrowX + 17f, midY - 11f, 4f, 22f), Color32.White);
    }

    private static void DrawCard(ICanvas canvas, string line, float clock)
    {
        // Must come first: the backdrop dims everything already on the canvas, the banner
        // included, and would dim the card too if drawn later.
        canvas.FillRect(new RectF(0f, 0f, AdsLayout.CanvasWidth, AdsLayout.CanvasHeight), Backdrop);
        var card = AdsLayout.PromoCard;
        canvas.FillRoundedRect(card, 18f, new Color32(18, 24, 34));
        canvas.StrokeRoundedRect(card, 18f, 2f, new Color32(255, 255, 255, 60));
        var picture = AdsLayout.PromoPicture;
        HouseAdArt.Skyline(canvas, picture, clock);
        // The badge lies inside the picture, so it has to follow the skyline or be painted over.
        HouseAdArt.Badge(canvas, new Vector2(picture.X + 10f, picture.Y + 10f));
        canvas.Text(HouseAdArt.Title, new Vector2(card.X + 32f, picture.Bottom + 16f), 52f, Color32.White, FontWeight.Bold);
        canvas.Text(line, new Vector2(card.X + 34f, picture.Bottom + 78f), 24f, new Color32(200, 208, 220));
        HouseAdArt.Pill(canvas, new RectF(card.Right - 212f, picture.Bottom + 22f, 180f, 48f), HouseAdArt.CallToAction, HouseAdArt.Accent, HouseAdArt.Ink);
    }

    private static void DrawCloseButton(ICanvas canvas, bool enabled)
    {
        var rect = AdsLayout.CloseButton;
        var center = rect.Center;
        // A button that cannot be used yet is still drawn, but faint, so the player sees where
        // closing will become possible.
        var alpha = enabled ? 1f : 0.3f;
        canvas.FillCircle(center, rect.Width / 2f - 2f, new Color32(30, 34, 44).Faded(alpha));
        canvas.StrokeCircle(center, rect.Width / 2f - 2f, 2f, Color32.White.Faded(alpha));
        var arm = rect.Width * 0.18f;
        var ink = Color32.White.Faded(alpha);
        canvas.Line(center + new Vector2(-arm, -arm), center + new Vector2(arm, arm), 4f, ink);
        canvas.Line(center + new Vector2(-arm, arm), center + new Vector2(arm, -arm), 4f, ink);
    }

    private static string[] BuildCountdownTexts()
    {
        // Rounds a part second up and adds an entry for zero, so the index equals the number
        // shown: a countdown of 4.5 would give six texts, 0 to 5.
        var seconds = (int)MathF.Ceiling(RewardedVideoAd.CountdownSeconds);
        var texts = new string[seconds + 1];
        for (var i = 0; i <= seconds; i++)
        {
            texts[i] = $"Reward in {i}…";
        }
        return texts;
    }
}
