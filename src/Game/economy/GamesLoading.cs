using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The countdown to the next game of energy, mm:ss; asks the manager for a check when it runs out.</summary>
public sealed class GamesLoading : Component
{
    /// <summary>Seconds left until the next game.</summary>
    public float heartsLoadTime;
    public int minutes, seconds;
    public UILabel? timeText;
    /// <summary>The object carrying <see cref="GamesManager"/>.</summary>
    public SceneObject? gamesManager;

    int shownMinutes = -1, shownSeconds = -1;
    string shownText = "";

    public void GamesLoadTime(float newLoadTime) => heartsLoadTime = newLoadTime;

    protected override void OnFrame()
    {
        // Paused: the countdown would stand still, so it goes away until the next check brings it back.
        if (!(Time.TimeScale > 0.9f))
        {
            SceneObject.SetActive(false);
            return;
        }
        if (heartsLoadTime > 0f)
        {
            float dt = Time.DeltaTime;
            int secs = (int)(heartsLoadTime - dt);
            minutes = secs / 60;
            seconds = secs % 60;
            heartsLoadTime -= dt;
            ShowTime();
        }
        else
        {
            gamesManager?.SendMessage("CheckGames");
        }
    }

    void ShowTime()
    {
        if (timeText == null) return;
        if (minutes != shownMinutes || seconds != shownSeconds)
        {
            shownMinutes = minutes;
            shownSeconds = seconds;
            // The same mm:ss as the play screen's clocks, so the cached texts serve here too.
            shownText = TextCache.Clock(minutes * 60 + seconds) ?? TimeText(minutes, seconds);
        }
        if (timeText.Text != shownText) timeText.Text = shownText;
    }

    /// <summary>Minutes ":" seconds, each with a leading 0 when it is 9 or less (09:05).</summary>
    public static string TimeText(int minutes, int seconds) => Part(minutes) + ":" + Part(seconds);

    static string Part(int v) =>
        v <= 9 ? "0" + v.ToString(System.Globalization.CultureInfo.InvariantCulture) : v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
