/*
 * Builds the track browser once: the interface, the 3D map with its stars, and the components that
 * run it afterwards. Build makes the labels and buttons first, because the map and each track's
 * TrackBrowserCaption are given references to them, then the map, and the stars that hang under
 * it. CheckpointTrackSelector holds the track objects and the two action buttons, GarageKeys pages
 * through it, and TrackMapFrame gets the two empty slots that mark where the 3D parts belong.
 * TrackBrowserSwitch receives the interface and the map last, and the interface is left switched
 * off.
 */
using System.Globalization;
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The checkpoint track browser, reached from the menu in "Checkpoint": the city map with the track's route
/// on the left, and on the right the track with its arrows, the stars earned (in 3D), the best time, and
/// play, or the locked button that says what opens the track. Left/Right page, Enter plays, Esc goes back.
/// </summary>
public static class TrackBrowser
{
    const float PanelWidth = 340f;
    const float Margin = 20f;
    const int StarCount = 5;

    static readonly Color StarOff = Color.FromHex("#2b3852");
    static readonly Color LockedGrey = Color.FromHex("#3a4352");

    /// <param name="ui">The browser's interface root on the canvas, under the menu's popups.</param>
    /// <param name="menuPlayLine">The menu play button's checkpoint line, kept on the chosen track.</param>
    public static void Build(GameEngine engine, RectLayout ui, TrackBrowserSwitch browser, Canvas canvas, UILabel menuPlayLine)
    {
        var root = ui.Transform;
        // The strip on the right kept for the cards, 340 + 2 * 20 = 380; title, map and legend all
        // stop short of it.
        float right = PanelWidth + 2f * Margin;

        var back = ScenePieces.Button(root, "BrowserBack", "BACK", Palette.Panel, null, 24f);
        back.Rect.Anchored(RectLayout.TopLeft, new Vector2(Margin, Margin), new Vector2(130f, 52f));
        Outline(back.GetComponent<UIImage>()!);
        MenuButtons.Call(back, browser.SceneObject, "Close");

        var title = Bold(root, "BrowserTitle", "CHECKPOINT TRACKS", 34f, Palette.Text, shadow: true);
        title.ShrinkToFit = true;
        // Starts 20 units after the BACK button, which ends at 150, and is as high as it: 72 - 20
        // = 52.
        title.Rect.TopBand(170f, Margin, right, 72f - Margin);

        var mapSlot = UIFactory.Element(root, "MapSlot");
        // Draws nothing; TrackMapFrame takes it as the map's place. The 50 units at the bottom
        // leave room for the legend, which reaches from 14 to 44.
        mapSlot.Stretch(Margin, 86f, right, 50f);
        Legend(root, right);

        // ---- the track card ----
        var card = Card(root, "TrackCard", Margin, 170f);
        var c = card.Transform;
        Bold(c, "Caption", "CHECKPOINT", 15f, Palette.TextDim).Rect.StretchHorizontal(0f, 22f, 12f);
        var name = Bold(c, "TrackName", "", 44f, Palette.Text, shadow: true);
        name.ShrinkToFit = true;
        // The 56 units at both sides keep the text off the arrows, which end 8 + 44 = 52 from the
        // card's edge.
        name.Rect.StretchHorizontal(0f, 52f, 34f, 56f);
        var index = Bold(c, "TrackIndex", "", 18f, Palette.SirenBlue);
        index.Rect.StretchHorizontal(0f, 24f, 88f, 56f);
        var info = UIFactory.Label(c, "TrackInfo", "", 16f, Palette.TextDim);
        info.ShrinkToFit = true;
        info.Rect.StretchHorizontal(0f, 24f, 124f, 56f);
        // The arrows are given the interface object before it has the CheckpointTrackSelector they
        // call, which is added further down. That component has to stay on this same object.
        Arrow(c, "PrevTrack", "<", RectLayout.Left, new Vector2(8f, 6f), ui.SceneObject, -1);
        Arrow(c, "NextTrack", ">", RectLayout.Right, new Vector2(-8f, 6f), ui.SceneObject, 1);

        // ---- the stars, drawn in 3D into their slot, and the best time ----
        Bold(root, "StarsCaption", "STARS EARNED", 15f, Palette.TextDim).Rect
            .Anchored(RectLayout.TopRight, new Vector2(-Margin, 204f), new Vector2(PanelWidth, 24f));
        var starsSlot = UIFactory.Element(root, "StarsSlot");
        starsSlot.Anchored(RectLayout.TopRight, new Vector2(-Margin, 230f), new Vector2(PanelWidth, 68f));

        var time = Card(root, "TimeCard", 314f, 100f);
        Bold(time.Transform, "Caption", "BEST TIME", 15f, Palette.TextDim).Rect.StretchHorizontal(0f, 22f, 12f);
        var bestTime = Bold(time.Transform, "BestTime", "-", 42f, Palette.Gold, shadow: true);
        bestTime.Rect.StretchHorizontal(0f, 52f, 38f);

        var reward = Bold(root, "TrackReward", "", 17f, Palette.TextDim);
        reward.Rect.Anchored(RectLayout.TopRight, new Vector2(-Margin, 428f), new Vector2(PanelWidth, 28f));

        // ---- play, or what opens the track ----
        var action = UIFactory.Element(root, "TrackAction");
        action.Anchored(RectLayout.BottomRight, new Vector2(-Margin, -50f), new Vector2(PanelWidth, 120f));
        // Play and locked fill the same area, so only one may be active. Play starts visible and
        // locked hidden; the selector gets both, to switch between them.
        var play = ScenePieces.WordButton(action.Transform, "TrackPlay", "PLAY", 46f, Palette.Green, Color.White, 16f);
        var playTrack = Bold(play.Transform, "PlayTrack", "", 18f, Color.White.WithAlpha(0.85f));
        playTrack.Rect.StretchHorizontal(1f, 26f, -16f, 10f);
        MenuButtons.Call(play, browser.SceneObject, "StartGame");

        var locked = ScenePieces.WordButton(action.Transform, "TrackLocked", "LOCKED", 40f, LockedGrey, Palette.TextDim, 14f);
        var lockHint = Bold(locked.Transform, "LockHint", "", 17f, Palette.Gold);
        lockHint.ShrinkToFit = true;
        lockHint.Rect.StretchHorizontal(1f, 26f, -18f, 12f);
        // Reached by tag, since the object with the warnings is not passed to this method.
        MenuButtons.CallTagged(locked, ScenePieces.WarningsTag, "ShowWarning", "CTStars");
        locked.SceneObject.SetActive(false);

        var keys = UIFactory.Label(root, "BrowserKeys", "Left / Right  tracks   ·   Enter  play   ·   Esc  back", 15f, Palette.TextDim);
        keys.ShrinkToFit = true;
        keys.Rect.Anchored(RectLayout.BottomRight, new Vector2(-Margin, -14f), new Vector2(PanelWidth, 26f));

        // ---- the 3D side: the stars and the map with its tracks ----
        var starsMat = new[]
        {
            new Material(StarOff) { Name = "StarNotEarned" },
            new Material(Palette.Gold) { Name = "StarEarned", Emission = Palette.Gold * 0.35f },
        };
        var star = TrackMap.StarMesh();
        // Shared by every track's stats; filled just below, once the map they hang under exists.
        var stars = new SceneObject[StarCount];
        var layout = CityLayout.Create();
        // The stars array goes in while its entries are still null, so its entries can't be used
        // during this call. The loop below has to fill this same array; a new one would not reach
        // those who hold the reference.
        var map = TrackMap.Build(engine, layout, bestTime, stars, starsMat, out var camera, out var tracks);
        for (int i = 0; i < stars.Length; i++)
        {
            // Hung under the map, so the stars are switched on and off with it.
            stars[i] = new SceneObject(engine, "Star" + i.ToString(CultureInfo.InvariantCulture), map.Transform);
            var r = stars[i].AddComponent<MeshRenderer>();
            r.Mesh = star;
            // The five stars start with one shared material. Show a star as earned by giving it
            // the other material, since a change to the colour itself would show on all of them.
            r.Material = starsMat[0];
        }
        for (int t = 0; t < tracks.Length; t++)
        {
            // Every track object carries its own texts but writes to the same labels, so only the
            // chosen track's caption may be at work.
            var texts = tracks[t].AddComponent<TrackBrowserCaption>();
            Captions(texts, t, layout.StartPosition);
            texts.nameText = name;
            texts.indexText = index;
            texts.infoText = info;
            texts.rewardText = reward;
            texts.lockText = lockHint;
            texts.playTrackText = playTrack;
            texts.menuPlayLine = menuPlayLine;
        }

        var frame = map.AddComponent<TrackMapFrame>();
        frame.mapCamera = camera;
        frame.mapSlot = mapSlot;
        frame.starsSlot = starsSlot;
        frame.room = ui.GetComponent<UIFitFrame>();
        frame.mapCentre = map.Transform;
        frame.mapHalfSize = TrackMap.HalfSize;
        frame.stars = stars;

        var selector = ui.SceneObject.AddComponent<CheckpointTrackSelector>();
        selector.checkpointTrackObjs = tracks;
        // Play first, locked second; the selector knows them by their place in the array.
        selector.playPlayGrayButtons = new[] { play.SceneObject, locked.SceneObject };
        var pageKeys = ui.SceneObject.AddComponent<GarageKeys>();
        // Paging by key calls the same method as the arrow buttons, so both ways act alike.
        pageKeys.page = selector.NextPrevCheckpointTrack;
        pageKeys.canvas = canvas;
        pageKeys.actionButtons = new[] { play, locked };

        browser.browserUi = ui.SceneObject;
        browser.map = map;
        browser.canvas = canvas;
        browser.playButton = play;
        browser.lockedButton = locked;
        // Comes last, after all components are on the object. From here on, opening is up to
        // TrackBrowserSwitch.
        ui.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Prepares the texts of track t, counted from 0. Most are kept as a pattern with its
    /// arguments, not as a finished string, so the pattern can be looked up in the player's
    /// language when shown.
    /// </summary>
    static void Captions(TrackBrowserCaption c, int t, Vector3 start)
    {
        var inv = CultureInfo.InvariantCulture;
        string number = (t + 1).ToString(inv);
        c.name = ("TRACK {0}", [number]);
        c.index = number + "/" + CheckpointRoutes.TrackCount.ToString(inv);
        float km = CheckpointRoutes.Length(t, start) / 1000f;
        int checkpoints = CheckpointRoutes.Checkpoints(t).Length;
        c.info = ("{0} km   ·   {1} checkpoints", [c.Engine.Localization.Number(km, 1), checkpoints.ToString(inv)]);
        var rewards = GameData.escapeCity01CTRewards;
        // The reward list may be shorter than the list of tracks; a track beyond its end gets an
        // empty line instead of an index error.
        c.reward = t < rewards.Length ? ("{0} COINS FOR EVERY STAR", [rewards[t].ToString(inv)]) : ("", []);
        // The hint names the track before this one. Since t counts from 0 and the shown numbers
        // from 1, t is already that number: for t = 3, shown as TRACK 4, it says TRACK 3. The
        // first track has none before it and gets an empty hint.
        c.lockHint = t == 0 ? ("", []) : ("EARN {0} STARS ON TRACK {1}", [GameData.minCTStarsToPlayNextTrack.ToString(inv), t.ToString(inv)]);
        c.playLine = ("CHECKPOINT · TRACK {0}", [number]);
    }

    /// <summary>
    /// Places the legend's items in two passes: the first adds up the widths, the second sets them
    /// out from the left end. Both must use the same width formula, or the row drifts off centre.
    /// </summary>
    static void Legend(Transform root, float right)
    {
        var legend = UIFactory.Element(root, "MapLegend");
        legend.BottomBand(Margin, 14f, right, 30f);
        var l = legend.Transform;
        (string Text, Color Color)[] items =
        [
            ("START", TrackMap.StartColor), ("CHECKPOINT", TrackMap.CheckpointColor),
            ("FINISH", TrackMap.FinishColor), ("STAR", Palette.Gold), ("ROUTE", TrackMap.RouteColor),
        ];
        // Each item as wide as its word, the row centred under the map.
        const float Swatch = 22f, Gap = 14f, PerLetter = 8f;
        float total = 0f;
        // Sized for the longest of the languages: the player may switch while the menu stands.
        var loc = root.SceneObject.Engine.Localization;
        foreach (var (text, _) in items) total += Swatch + loc.Longest(text).Length * PerLetter + Gap;
        // The gap after the last item does not count. Five items of ten letters take 5 * (22 + 80
        // + 14) = 580, so the row is 566 wide and runs from -283 to 283.
        float x = -(total - Gap) * 0.5f;
        foreach (var (text, color) in items)
        {
            float width = loc.Longest(text).Length * PerLetter;
            var swatch = UIFactory.Image(l, text + "Swatch", color, 7f);
            swatch.BlocksPointer = false;
            // Positions are those of the middle, hence the added half widths: the swatch covers x
            // to x + 14, and its label starts at x + 22.
            swatch.Rect.Anchored(RectLayout.Center, new Vector2(x + 7f, 0f), new Vector2(14f, 14f));
            var label = Bold(l, text + "Label", text, 14f, Palette.TextDim, align: TextAlign.Left);
            label.ShrinkToFit = true;
            label.Rect.Anchored(RectLayout.Center, new Vector2(x + Swatch + width * 0.5f, 0f), new Vector2(width, 24f));
            x += Swatch + width + Gap;
        }
    }

    static UILabel Bold(Transform parent, string name, string text, float size, Color color, bool shadow = false,
        TextAlign align = TextAlign.Center)
    {
        var label = UIFactory.Label(parent, name, text, size, color, align);
        label.Bold = true;
        label.Shadow = shadow;
        return label;
    }

    /// <summary>
    /// A panel at the right edge, its top set by the caller. The right side is stacked by hand:
    /// track card 20 to 190, stars 204 to 298, time card 314 to 414, reward from 428. A taller card
    /// means moving what is below it.
    /// </summary>
    static UIImage Card(Transform root, string name, float top, float height)
    {
        var card = UIFactory.Image(root, name, Palette.Panel, 18f);
        Outline(card);
        card.Rect.Anchored(RectLayout.TopRight, new Vector2(-Margin, top), new Vector2(PanelWidth, height));
        return card;
    }

    static void Outline(UIImage image)
    {
        image.OutlineColor = Palette.Outline;
        image.OutlineWidth = 2f;
    }

    /// <param name="selector">The object with the <see cref="CheckpointTrackSelector"/>.</param>
    static void Arrow(Transform card, string name, string text, Vector2 anchor, Vector2 offset, SceneObject selector, int step)
    {
        var arrow = ScenePieces.Button(card, name, text, Palette.PanelLight, null, 36f);
        // Left/Right page the tracks, so the arrows are for the pointer only, as the garage's are.
        arrow.Navigable = false;
        arrow.Rect.Anchored(anchor, offset, new Vector2(44f, 96f));
        // The step is -1 for the left arrow and 1 for the right; what happens past the first or
        // last track is decided in the selector.
        MenuButtons.Call(arrow, selector, "NextPrevCheckpointTrack", step);
    }
}
