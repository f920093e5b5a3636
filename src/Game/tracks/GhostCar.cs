using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The track's best run, replayed as a see-through car beside the player's, and the gap to it on the HUD:
/// "+1.4 s" behind, "−0.8 s" ahead, by how far along the route each is.
/// </summary>
public sealed class GhostCar : Component
{
    public GhostRecorder? recorder;
    public MeshRenderer? body;
    public UILabel? gapText;
    public GhostRoute? route;
    public string playerTag = GameTags.Player;

    GhostRun? run;
    float[] distances = [];
    readonly Dictionary<int, string> gapTexts = new();
    int stretch, shownTenths = int.MinValue, languageSerial = -1;
    SceneObject? player;

    protected override void OnFirstFrame()
    {
        var folder = Engine.Prefs.FilePath is { } store ? Path.GetDirectoryName(store) : null;
        if (recorder != null) recorder.dataFolder = folder;
        run = folder != null ? GhostRun.Load(folder, GameData.playingCheckpointTrackNumber) : null;
        if (recorder != null) recorder.best = run;
        if (run == null || route == null)
        {
            if (body != null) body.Visible = false;
            gapText?.SceneObject.SetActive(false);
            return;
        }
        distances = route.Distances(run);
        // Said once per attempt, so a headless run shows the ghost raced.
        Log.Info("ghost of track " + run.Track + " racing: " + run.Count + " poses over " +
            run.Time.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s");
        if (body != null)
        {
            // The car the player drives now, see-through: the profile is read by now.
            int id = PlayerSpawner.IntParseFast(GameData.selectedCarID);
            body.Mesh = CarModels.Whole(CarCatalogue.Looks[(uint)id < (uint)CarCatalogue.Count ? id : 0]);
        }
        gapText?.SceneObject.SetActive(true);
    }

    protected override void OnAfterFrame()
    {
        if (run == null || body == null) return;
        float now = GameState.survivalTime;
        run.PoseAt(now, out var position, out var rotation);
        body.Transform.SetPositionAndRotation(position, rotation);
        body.Visible = GameState.isPlaying && now <= run.Time;
        if (gapText == null || route == null || !GameState.isPlaying || GameState.gameOver) return;
        player ??= Engine.FindWithTag(playerTag);
        if (player == null) return;
        float gap = GhostRoute.Gap(now, route.Along(player.Transform.Position, ref stretch), distances, run.Interval);
        int tenths = (int)MathF.Round(gap * 10f);
        if (tenths == shownTenths && languageSerial == Engine.Localization.Serial) return;
        shownTenths = tenths;
        gapText.Text = GapText(tenths);
        gapText.Color = tenths > 0 ? Palette.SirenRed : Palette.Green;
    }

    // Each gap's text made once: the label changes ten times a second at most, and allocates nothing after.
    string GapText(int tenths)
    {
        if (languageSerial != Engine.Localization.Serial)
        {
            languageSerial = Engine.Localization.Serial;
            gapTexts.Clear();
        }
        if (gapTexts.TryGetValue(tenths, out var text)) return text;
        var number = Engine.Localization.Number(Math.Abs(tenths) / 10.0, 1);
        text = (tenths > 0 ? "+" : tenths < 0 ? "−" : "") + number + " s";
        gapTexts[tenths] = text;
        return text;
    }
}
