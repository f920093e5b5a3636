/*
 * Builds the statistics window and hands its empty labels and bars to a StatisticsMenu, which has
 * to fill them in. Build lays out one row per entry of StatisticsMenu.Figures, then calls Chart
 * three times for the right side. No figure is read here: value labels start blank and bars start
 * with no height.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The statistics popup: lifetime figures on the left, three bar charts on the right.</summary>
public static class StatisticsPopup
{
    public const string Name = "StatisticsPopup";
    const float FiguresWidth = 330f, ChartHeight = 92f, ChartGap = 46f;

    public static StatisticsMenu Build(GameEngine engine, Transform canvas)
    {
        var popup = ScenePieces.Panel(engine, canvas, Name, new Vector2(920f, 640f), "Statistics", out var body);
        var menu = popup.SceneObject.AddComponent<StatisticsMenu>();
        menu.popup = popup;

        var figures = StatisticsMenu.Figures;
        // Runs parallel to StatisticsMenu.Figures: values[i] belongs to the caption figures[i], so
        // the menu has to fill it in that order.
        menu.values = new UILabel[figures.Length];
        for (int i = 0; i < figures.Length; i++)
        {
            float y = i * 44f;
            var back = UIFactory.Image(body, "Figure" + i, Palette.Dark.WithAlpha(0.45f), 8f);
            back.BlocksPointer = false;
            back.Rect.Anchored(RectLayout.TopLeft, new Vector2(0f, y), new Vector2(FiguresWidth, 38f));
            var caption = UIFactory.Label(back.Transform, "Caption", figures[i], 18f, Palette.TextDim, TextAlign.Left);
            caption.ShrinkToFit = true;
            // The 130 units kept free on the right clear the value label, which is 120 wide and
            // stands 12 in from the edge.
            caption.Rect.Stretch(12f, 0f, 130f, 0f);
            var value = UIFactory.Label(back.Transform, "Value", "", 20f, Palette.Text, TextAlign.Right);
            value.Bold = true;
            value.ShrinkToFit = true;
            value.Rect.Anchored(RectLayout.Right, new Vector2(-12f, 0f), new Vector2(120f, 30f));
            menu.values[i] = value;
        }

        // The charts start at 330 + 24 = 354 and get the rest of the 864 unit body, 510.
        float x = FiguresWidth + 24f, width = 864f - x;
        menu.scores = Chart(body, "ScoreChart", "LAST 20 ESCAPE SCORES", x, 0f, width, PlayHistory.Length, Palette.Gold);
        menu.times = Chart(body, "TimeChart", "LAST 20 SURVIVAL TIMES", x, ChartHeight + ChartGap, width, PlayHistory.Length, Palette.SirenBlue);
        // One bar per checkpoint track, where the two charts above have one per history entry. The
        // "20" in their titles is plain text and does not follow PlayHistory.Length.
        menu.tracks = Chart(body, "TrackChart", "BEST TIME OF EACH CHECKPOINT TRACK", x, 2f * (ChartHeight + ChartGap), width, CheckpointRoutes.TrackCount, Palette.Green);

        var close = ScenePieces.Button(body, "StatisticsClose", "CLOSE", Palette.SirenBlue, menu.Close, 24f);
        close.Rect.Anchored(RectLayout.Bottom, Vector2.Zero, new Vector2(220f, 56f));
        popup.CancelButton = close;
        popup.DefaultButton = close;
        return menu;
    }

    static StatsChart Chart(Transform body, string name, string title, float x, float y, float width, int bars, Color color)
    {
        var area = UIFactory.Element(body, name);
        area.Anchored(RectLayout.TopLeft, new Vector2(x, y), new Vector2(width, ChartHeight + 30f));
        var heading = UIFactory.Label(area.Transform, "Heading", title, 16f, Palette.Gold, TextAlign.Left);
        heading.Bold = true;
        heading.ShrinkToFit = true;
        heading.Rect.Anchored(RectLayout.TopLeft, Vector2.Zero, new Vector2(width - 110f, 22f));
        var top = UIFactory.Label(area.Transform, "Largest", "", 16f, Palette.Text, TextAlign.Right);
        top.Bold = true;
        top.ShrinkToFit = true;
        top.Rect.Anchored(RectLayout.TopRight, Vector2.Zero, new Vector2(104f, 22f));
        var frame = UIFactory.Image(area.Transform, "Frame", Palette.Dark.WithAlpha(0.45f), 8f);
        frame.BlocksPointer = false;
        frame.Rect.Anchored(RectLayout.TopLeft, new Vector2(0f, 28f), new Vector2(width, ChartHeight));
        // The tallest bar may be 92 - 12 = 80 high, which leaves 6 units in the frame above it and
        // the 6 below that the bars stand on.
        var chart = new StatsChart { height = ChartHeight - 12f, top = top };
        chart.bars = new UIImage[bars];
        float step = (width - 12f) / bars;
        for (int i = 0; i < bars; i++)
        {
            var bar = UIFactory.Image(frame.Transform, "Bar" + i, color, 3f);
            bar.BlocksPointer = false;
            // A bar takes the middle 70% of its step, with 15% free on either side. At 20 bars a
            // step is 498 / 20 = 24.9 and a bar about 17.4 wide. The height of 0 is for StatsChart
            // to change.
            bar.Rect.Anchored(RectLayout.BottomLeft, new Vector2(6f + i * step + step * 0.15f, -6f), new Vector2(step * 0.7f, 0f));
            chart.bars[i] = bar;
        }
        var empty = UIFactory.Label(frame.Transform, "Empty", "No games yet", 18f, Palette.TextDim);
        empty.ShrinkToFit = true;
        empty.Rect.Stretch(12f, 0f, 12f, 0f);
        // Handed over visible, so the chart has to hide it when there is something to show.
        chart.empty = empty;
        return chart;
    }
}
