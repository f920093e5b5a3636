/*
 * Builds the menu's profile panel in a single call: it lays out the images and labels, then hands
 * the ones that change to the components that use them. PlayerLevelManager sits on the panel and
 * gets the bar and level labels, GamesLoading sits on the countdown group, and GamesManager has an
 * object of its own. The last two refer to each other's objects, so both objects are made before
 * either component is wired. Nothing is kept here; the caller gets the GamesManager, and its
 * object is also stored in the game data.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The menu's top-left panel: the level badge, the experience bar and label, and the energy with its countdown.</summary>
public static class MenuProfilePanel
{
    public static GamesManager Build(GameEngine engine, Transform menu, GameData gameData)
    {
        var panel = UIFactory.Image(menu, "Profile", Palette.Panel, 18f);
        panel.OutlineColor = Palette.Outline;
        panel.OutlineWidth = 2f;
        // Child offsets count from this 330 by 146 box: the badge ends at x 90, and the experience
        // column runs from 104 to 314.
        panel.Rect.Anchored(RectLayout.TopLeft, new Vector2(20f, 20f), new Vector2(330f, 146f));
        var p = panel.Transform;

        // ---- level ----
        var badge = UIFactory.Image(p, "LevelBadge", Palette.SirenRed, 38f);
        badge.OutlineColor = Palette.Gold;
        badge.OutlineWidth = 3f;
        badge.Rect.Anchored(RectLayout.TopLeft, new Vector2(14f, 12f), new Vector2(76f, 76f));
        var lv = UIFactory.Label(badge.Transform, "Caption", "LEVEL", 13f, Color.White.WithAlpha(0.85f));
        lv.Bold = true;
        lv.Rect.StretchHorizontal(0f, 18f, 9f);
        var level = UIFactory.Label(badge.Transform, "Level", "1", 36f, Color.White);
        level.Bold = true;
        level.Shadow = true;
        // The number has 68 of the badge's 76 units in width, so a long level shrinks instead of
        // spilling over the rim.
        level.ShrinkToFit = true;
        level.Rect.Stretch(4f, 22f, 4f, 4f);

        var expCaption = UIFactory.Label(p, "ExpCaption", "EXPERIENCE", 16f, Palette.TextDim, TextAlign.Left);
        expCaption.Bold = true;
        expCaption.Rect.Anchored(RectLayout.TopLeft, new Vector2(104f, 14f), new Vector2(210f, 22f));
        var track = UIFactory.Image(p, "ExpTrack", Palette.Dark, 8f);
        track.OutlineColor = Palette.Outline;
        track.OutlineWidth = 1f;
        track.Rect.Anchored(RectLayout.TopLeft, new Vector2(104f, 40f), new Vector2(210f, 16f));
        var bar = UIFactory.Image(track.Transform, "ExpBar", Palette.Gold, 8f);
        bar.FillAmount = 0f;
        bar.BlocksPointer = false;
        var exp = UIFactory.Label(p, "Exp", "", 18f, Palette.Text, TextAlign.Right);
        exp.Rect.Anchored(RectLayout.TopLeft, new Vector2(104f, 60f), new Vector2(210f, 24f));

        var levels = panel.SceneObject.AddComponent<PlayerLevelManager>();
        levels.playerEXPBar = bar;
        levels.playerEXPTextInfo = exp;
        levels.playerTextLVL = level;

        // ---- energy ----
        var line = UIFactory.Image(p, "Divider", Palette.Outline, 1f);
        line.Rect.Anchored(RectLayout.TopLeft, new Vector2(14f, 98f), new Vector2(302f, 2f));
        var energyCaption = UIFactory.Label(p, "EnergyCaption", "ENERGY", 16f, Palette.TextDim, TextAlign.Left);
        energyCaption.Bold = true;
        energyCaption.Rect.Anchored(RectLayout.TopLeft, new Vector2(16f, 108f), new Vector2(80f, 28f));
        var counter = UIFactory.Label(p, "Games", "", 24f, Palette.Text, TextAlign.Left);
        counter.Bold = true;
        counter.Rect.Anchored(RectLayout.TopLeft, new Vector2(94f, 106f), new Vector2(60f, 30f));

        // Caption and time share this parent so that one SetActive shows or hides both. The time
        // ends at x 154 + 58 + 66 = 278, just short of the refill button at 330 - 12 - 34 = 284.
        var loadingObj = UIFactory.Element(p, "GamesLoading");
        loadingObj.Anchored(RectLayout.TopLeft, new Vector2(154f, 106f), new Vector2(120f, 30f));
        var next = UIFactory.Label(loadingObj.Transform, "NextIn", "NEXT IN", 14f, Palette.TextDim, TextAlign.Left);
        next.Rect.Anchored(RectLayout.Left, Vector2.Zero, new Vector2(60f, 30f));
        var time = UIFactory.Label(loadingObj.Transform, "Time", "", 22f, Palette.Gold, TextAlign.Left);
        time.Bold = true;
        time.Rect.Anchored(RectLayout.Left, new Vector2(58f, 0f), new Vector2(66f, 30f));

        // Made without a parent, so hiding the countdown group or the panel leaves the manager's
        // object active.
        var managerObj = new SceneObject(engine, "GamesManager");
        var loading = loadingObj.SceneObject.AddComponent<GamesLoading>();
        loading.timeText = time;
        loading.gamesManager = managerObj;
        var manager = managerObj.AddComponent<GamesManager>();
        manager.gamesCounter = counter;
        manager.gamesLoading = loadingObj.SceneObject;
        loadingObj.SceneObject.SetActive(false);

        var refill = ScenePieces.Button(p, "RefillGames", "+", Palette.Green, null, 28f);
        refill.Rect.Anchored(RectLayout.TopRight, new Vector2(-12f, 106f), new Vector2(34f, 32f));
        // The method is named by a string, so renaming it in GameData compiles but breaks this
        // button.
        MenuButtons.Call(refill, gameData.SceneObject, "ReloadGamesWithCurrency");

        gameData.gamesManagerObj = managerObj;
        return manager;
    }
}
