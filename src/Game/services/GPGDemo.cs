/*
 * Wraps the engine's leaderboard client for one scene. OnCreate fills in empty board ids, the
 * first frame chooses how to sign in, and the remaining calls are made by other code. The client
 * answers through callbacks, which write to the status label, the warnings manager, the log or
 * playerRank. Two board ids are in play: the component's own leaderboard field, and
 * GameData.currentLeaderboard, which the PostScoreToDataCurrentLeaderboard methods use.
 */
using System.Globalization;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The game's link to its leaderboard server (<see cref="GameEngine.Leaderboard"/>): sign-in (silently at the
/// first launch, or under a name the player types), score submissions, the leaderboard screen and the rank
/// search. Every operation that needs the network asks the connectivity flags first and does nothing offline.
/// </summary>
public sealed class GPGDemo : Component
{
    public const string Tag = "GPGDemo";

    /// <summary>The leaderboard of the operations that name none.</summary>
    public string leaderboard = "";
    /// <summary>The last rank a rank search found; 0 at start.</summary>
    public int playerRank;
    public UILabel? loginStatusText;
    public UILabel? playerRankText;
    public WarningsManager? warningManagerScript;
    public string warningsManagerTag = "";

    /// <summary>The name-entry popup of the interactive sign-in.</summary>
    public SignInMenu? signInMenu;
    /// <summary>The leaderboard screen.</summary>
    public LeaderboardMenu? leaderboardMenu;

    LeaderboardClient Client => Engine.Leaderboard;
    static bool Online => InternetManager.IsOnline;

    protected override void OnCreate()
    {
        // Only empty ids are filled, so a board set on the component or chosen earlier in GameData
        // is kept.
        if (leaderboard.Length == 0) leaderboard = DefaultLeaderboard(Engine);
        if (GameData.currentLeaderboard.Length == 0) GameData.currentLeaderboard = DefaultLeaderboard(Engine);
    }

    /// <summary>The game's leaderboard: the settings' id, else "escape".</summary>
    public static string DefaultLeaderboard(GameEngine engine) => OnlineSettings.Of(engine).LeaderboardId is { Length: > 0 } id ? id : "escape";

    protected override void OnFirstFrame()
    {
        if (warningManagerScript == null && warningsManagerTag.Length > 0)
            warningManagerScript = Engine.FindWithTag(warningsManagerTag)?.GetComponent<WarningsManager>();
        // A name given at launch takes precedence; without one, the silent sign-in runs only while
        // homeFirstLaunch is 1.
        if (LaunchChoices.PlayerName is { } name)
        {
            // Cleared before use, so that a GPGDemo started later does not sign in under the same
            // name again.
            LaunchChoices.PlayerName = null;
            SignInAs(name);
        }
        else if (SceneLoader.homeFirstLaunch == 1) SilentLogIn();
    }

    // ---- sign-in ----

    public bool IsUserLoggedIn() => Client.SignedIn;

    public void SilentLogIn()
    {
        if (!IsUserLoggedIn()) Client.SignInSilently(SilentSignInCallback);
    }

    public void LogIn()
    {
        if (Online && !IsUserLoggedIn()) Interactive(SignInCallback);
    }

    /// <summary>Signs in as <paramref name="name"/> without asking: the kept account when it has that name, else a new one.</summary>
    public void SignInAs(string name)
    {
        // The silent sign-in comes first because it brings back the kept account, whose name is
        // known only once it is signed in.
        Client.SignInSilently(ok =>
        {
            // Case and the outer spaces of the requested name do not matter: a kept account "Ann"
            // satisfies " ann " and no new one is registered.
            if (ok && string.Equals(Client.PlayerName, name.Trim(), StringComparison.OrdinalIgnoreCase)) return;
            // A kept account with another name is signed out before the new one is registered.
            if (ok) Client.SignOut();
            Client.Register(name, (registered, error) =>
                Log.Info(registered ? "signed in as " + Client.PlayerName : "could not sign in as " + name + ": " + error));
        });
    }

    /// <summary>
    /// Without a popup the callback gets false at once, so the caller still receives an answer.
    /// </summary>
    void Interactive(Action<bool> done)
    {
        if (signInMenu != null) signInMenu.Ask(done);
        else done(false);
    }

    void SilentSignInCallback(bool success)
    {
        if (success)
        {
            if (loginStatusText != null) loginStatusText.Text = "logged in!";
            return;
        }
        if (loginStatusText != null) loginStatusText.Text = "Error";
        // A failed silent sign-in falls back to the name popup, which LogIn opens only when
        // online.
        LogIn();
    }

    void SignInCallback(bool success)
    {
        Log.Info(success ? "sign-in succeeded" : "sign-in failed");
        if (loginStatusText != null) loginStatusText.Text = success ? "logged in!" : "Error";
    }

    void LeaderboardSilentSignInCallback(bool success)
    {
        if (!success) warningManagerScript?.ShowWarning("MustLogIn");
    }

    /// <summary>
    /// Opens the board once the player has signed in through the popup; the silent variant above
    /// only reports a failure and leaves the screen closed.
    /// </summary>
    void LeaderboardSignInCallback(bool success)
    {
        if (success) Show(leaderboard);
        else warningManagerScript?.ShowWarning("MustLogIn");
    }

    public void OnLogOut() => Client.SignOut();
    public void UserLogOut() => Client.SignOut();

    // ---- the leaderboard screen ----

    public void MenuShowLeaderBoard(string leaderboardID)
    {
        if (!Online) return;
        if (IsUserLoggedIn()) Show(leaderboard);
        else Client.SignInSilently(LeaderboardSilentSignInCallback);
    }

    public void LeaderboardLogIn()
    {
        if (!Online) return;
        if (IsUserLoggedIn()) Show(leaderboard);
        else Interactive(LeaderboardSignInCallback);
    }

    /// <summary>
    /// Needs a connection but no sign-in, unlike LeaderboardLogIn, which asks for one first.
    /// </summary>
    public void OnShowLeaderBoard()
    {
        if (Online) Show(leaderboard);
    }

    /// <summary>
    /// Shows the given board for this call only; the leaderboard field keeps its value.
    /// </summary>
    public void OnShowLeaderBoard(string leaderboardID)
    {
        if (Online) Show(leaderboardID);
    }

    void Show(string board) => leaderboardMenu?.Open(board);

    public void SetLeaderboardID(string leaderboardID) => leaderboard = leaderboardID;

    // ---- the rank ----

    public int GetUserRank(string leaderboardID)
    {
        // Offline the result is 0, the same value playerRank has before any search has succeeded.
        if (!Online) return 0;
        SearchUserRank(leaderboardID);
        return playerRank;
    }

    public void ShowUserRank(string leaderboardID)
    {
        if (!Online) return;
        SearchUserRank(leaderboardID);
        if (playerRankText != null) playerRankText.Text = playerRank.ToString(CultureInfo.InvariantCulture);
    }

    // The answer comes later: this call reports the rank an earlier search found.
    void SearchUserRank(string leaderboardID)
    {
        // Used only in the log line below; the search itself finds the player by the IsPlayer flag
        // of the rows.
        var user = Client.PlayerId ?? "";
        Client.LoadAround(leaderboardID, 10, rows =>
        {
            // A failed or empty answer leaves playerRank at the last rank found.
            if (rows == null || rows.Count == 0)
            {
                Log.Info("Failed to retrieved score");
                return;
            }
            Log.Info("Retrieved " + rows.Count.ToString(CultureInfo.InvariantCulture) + " scores");
            foreach (var row in rows)
            {
                // The rows can belong to other players too, so the first one flagged as the
                // player's gives the rank. If rows ranked 11, 12 and 13 arrive and the second is
                // flagged, playerRank becomes 12; if none is flagged, it stays unchanged.
                if (!row.IsPlayer) continue;
                playerRank = row.Rank;
                break;
            }
        });
        Log.Info(user + "'s rank is: " + playerRank.ToString(CultureInfo.InvariantCulture));
        Log.Info("Player rank: " + playerRank.ToString(CultureInfo.InvariantCulture));
    }

    // ---- scores ----

    public void PostScoreToDataCurrentLeaderboard(int newScore) => Post(Board(GameData.currentLeaderboard), newScore, null);

    /// <summary>
    /// The warning waits for the server's answer, so it appears some time after the call, if at
    /// all: Post drops a score without calling back when offline or signed out.
    /// </summary>
    public void PostScoreToDataCurrentLeaderboardWithNotification(int newScore) =>
        Post(Board(GameData.currentLeaderboard), newScore, ok => warningManagerScript?.ShowWarning(ok ? "SubmitScoreSuccess" : "SubmitScoreFail"));

    public void PostScoreToThisScriptLeaderboard(int newScore) => Post(leaderboard, newScore, null);

    public void PostScoreToNewLeaderboard(string newLeaderboard, int newScore) => Post(newLeaderboard, newScore, null);

    public void OnAddScoreToLeaderboard(int playerScore) =>
        Post(leaderboard, playerScore, ok => Log.Info(ok ? "Update Score Success" : "Update Score Fail"));

    /// <summary>
    /// An empty board id falls back to the component's own leaderboard.
    /// </summary>
    string Board(string board) => board.Length > 0 ? board : leaderboard;

    void Post(string board, int score, Action<bool>? done)
    {
        // The score is dropped here, not queued for later, and done is not called.
        if (!Online || !IsUserLoggedIn()) return;
        // Only the success flag is passed on; the client's second value is ignored.
        Client.SubmitScore(board, score, (ok, _) => done?.Invoke(ok));
    }
}
