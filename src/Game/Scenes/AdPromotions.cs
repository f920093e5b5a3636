/*
 * Fills the list of promotions the ads draw from, and paints their pictures out of rounded UI
 * images. AdsSetup.Configure empties the list and then calls AddAll, which only appends, so
 * calling it alone twice would duplicate the entries. Pictures are callbacks: nothing is drawn
 * until one is invoked with the area to draw in. Cars go through CarPicture and Part, the
 * checkpoint card through CheckpointPicture.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>What the game's ads promote: the cars of the garage that cost coins, and the mode not being played.</summary>
public static class AdPromotions
{
    public static void AddAll(List<AdPromotion> into)
    {
        // One index reads both Cars and Looks, so the two must keep the same order.
        for (int i = 0; i < CarCatalogue.Count; i++)
        {
            var car = CarCatalogue.Cars[i];
            if (car.cost == 0) continue;
            // Declared inside the loop, so each Picture callback captures its own car's look and
            // not the last one's.
            var look = CarCatalogue.Looks[i];
            into.Add(new AdPromotion
            {
                Headline = "NEW RIDE IN THE GARAGE",
                Text = "Outrun the police in the {0}: unlock it in the garage for {1} coins.",
                TextArguments = [look.Name, TextCache.Int(car.cost)],
                Accent = look.Body,
                Picture = area => CarPicture(area, look.Body, look.Cabin, false),
            });
        }
        // The mode is read once, when the list is filled, so the card stays as chosen until AddAll
        // runs again. Any value other than "Checkpoint" gets the checkpoint card.
        into.Add(GameData.playingMode == "Checkpoint"
            ? new AdPromotion
            {
                Headline = "PLAY ESCAPE",
                Text = "No finish line: survive the chase as long as you can, grab the cash and leave the police in wrecks.",
                Accent = Palette.SirenRed,
                Picture = area => CarPicture(area, Color.FromHex("#f4f7fb"), Color.FromHex("#1b2330"), true),
            }
            : new AdPromotion
            {
                Headline = "TRY CHECKPOINT TRACKS",
                Text = "Ten tracks across the city against the clock: hit every checkpoint and collect the stars.",
                Accent = Palette.Gold,
                Picture = CheckpointPicture,
            });
    }

    /// <summary>A car from the side: body, cabin with windows, wheels and lights; a police car gets its light bar.</summary>
    static void CarPicture(Transform area, Color body, Color cabin, bool police)
    {
        // Parts are placed from this box's top left corner with y growing downwards. The body
        // starts at 70 and the cabin ends at 20 + 70 = 90, so they overlap by 20 and leave no gap.
        var car = UIFactory.Element(area, "Car");
        car.Centered(new Vector2(360f, 160f), new Vector2(0f, 10f));
        var t = car.Transform;
        Part(t, "Shadow", Palette.Dark.WithAlpha(0.5f), 14f, new Vector2(10f, 156f), new Vector2(340f, 14f));
        Part(t, "Cabin", cabin, 26f, new Vector2(80f, 20f), new Vector2(190f, 70f));
        Part(t, "Window", Palette.SirenBlue.WithAlpha(0.55f), 12f, new Vector2(98f, 32f), new Vector2(70f, 44f));
        Part(t, "RearWindow", Palette.SirenBlue.WithAlpha(0.55f), 12f, new Vector2(180f, 32f), new Vector2(74f, 44f));
        Part(t, "Body", body, 22f, new Vector2(0f, 70f), new Vector2(360f, 62f));
        Part(t, "Headlight", Palette.Gold, 6f, new Vector2(334f, 84f), new Vector2(22f, 16f));
        Part(t, "Taillight", Palette.SirenRed, 6f, new Vector2(4f, 84f), new Vector2(18f, 16f));
        foreach (float x in new[] { 46f, 246f })
        {
            // A radius of half the size makes a circle. Wheel and rim share a centre: x + 34 = x +
            // 20 + 14 across, and 100 + 34 = 120 + 14 down.
            Part(t, "Wheel", Color.FromHex("#111418"), 34f, new Vector2(x, 100f), new Vector2(68f, 68f));
            Part(t, "Rim", Color.FromHex("#c9ced6"), 14f, new Vector2(x + 20f, 120f), new Vector2(28f, 28f));
        }
        if (!police) return;
        Part(t, "LightRed", Palette.SirenRed, 6f, new Vector2(120f, 4f), new Vector2(50f, 18f));
        Part(t, "LightBlue", Palette.SirenBlue, 6f, new Vector2(174f, 4f), new Vector2(50f, 18f));
    }

    /// <summary>Three checkpoint gates in a row, the nearest with its star.</summary>
    static void CheckpointPicture(Transform area)
    {
        for (int i = 0; i < 3; i++)
        {
            // Sizes run 160, 120, 80, and with outlines of 10, 8 and 6 and opacities of 1, 0.4 and
            // 0.2 the gates seem to recede.
            float size = 160f - i * 40f;
            var ring = UIFactory.Image(area, "Gate" + i, new Color(0f, 0f, 0f, 0f), size / 2f);
            ring.OutlineColor = i == 0 ? Palette.Gold : Palette.Gold.WithAlpha(0.6f - i * 0.2f);
            ring.OutlineWidth = 10f - i * 2f;
            ring.BlocksPointer = false;
            // The first gate's middle lies at 40 + 160 / 2 = 120 from the left; the star is placed
            // from the picture's centre instead, so moving or resizing this gate means adjusting
            // the star's offset too.
            ring.Rect.Anchored(RectLayout.Left, new Vector2(40f + i * 150f, 0f), new Vector2(size, size));
        }
        // In the nearest gate, whose middle is 90 left of the picture's.
        StarShape.Build(area, "Star", 80f, Palette.Gold, Color.FromHex("#e59a16")).Centered(new Vector2(80f), new Vector2(-90f, 0f));
    }

    static void Part(Transform parent, string name, Color color, float radius, Vector2 at, Vector2 size)
    {
        var p = UIFactory.Image(parent, name, color, radius);
        p.BlocksPointer = false;
        p.Rect.Anchored(RectLayout.TopLeft, at, size);
    }
}
