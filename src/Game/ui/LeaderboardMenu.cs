using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The leaderboard screen: the top 100 in pages of ten and the ranks around the player, the player's own rows
/// marked; who is signed in, with SIGN IN or SIGN OUT.
/// </summary>
public sealed class LeaderboardMenu : Component
{
    public const int PageRows = 10, TopCount = 100, AroundRange = 4;

    public Popup? popup;
    public GPGDemo? games;
    /// <summary>Rows of the top column and of the around column: rank, name and score labels and a mark behind.</summary>
    public LeaderboardRow[] topRows = [], aroundRows = [];
    public UILabel? pageText, statusText, playerText;
    public CheckLogInButtons? signButtons;
    string board = "";
    List<LeaderboardEntry> top = [];
    int page;

    public void Open(string leaderboardID)
    {
        board = leaderboardID;
        page = 0;
        top = [];
        if (popup != null && !popup.IsOpen) popup.Open();
        Refresh();
    }

    public void Close() => popup?.Close();

    public void NextPage(int step)
    {
        int pages = Math.Max(1, (top.Count + PageRows - 1) / PageRows);
        page = ((page + step) % pages + pages) % pages;
        ShowTop();
    }

    public void SignIn() => games?.LogIn();

    public void SignOut()
    {
        games?.UserLogOut();
        Refresh();
    }

    /// <summary>Loads both columns again, and shows who is signed in.</summary>
    public void Refresh()
    {
        var client = Engine.Leaderboard;
        signButtons?.CheckButtons();
        if (playerText != null)
        {
            if (client.PlayerName is { } name) playerText.SetTextKey("Signed in as {0}", name);
            else playerText.TextKey = "Sign in to put your best score on the board.";
        }
        if (statusText != null) statusText.TextKey = "Loading…";
        client.LoadTop(board, TopCount, rows =>
        {
            top = rows ?? [];
            if (statusText != null)
            {
                if (rows == null) statusText.TextKey = "The leaderboard cannot be reached. Try again later.";
                else if (rows.Count == 0) statusText.TextKey = "No scores yet: be the first!";
                else statusText.Text = "";
            }
            ShowTop();
        });
        if (client.SignedIn) client.LoadAround(board, AroundRange, rows => Fill(aroundRows, rows ?? [], 0));
        else Fill(aroundRows, [], 0);
    }

    void ShowTop()
    {
        Fill(topRows, top, page * PageRows);
        int pages = Math.Max(1, (top.Count + PageRows - 1) / PageRows);
        pageText?.SetTextKey("{0} / {1}", TextCache.Int(page + 1), TextCache.Int(pages));
    }

    void Fill(LeaderboardRow[] rows, List<LeaderboardEntry> entries, int first)
    {
        var mine = Engine.Leaderboard.PlayerName;
        for (int i = 0; i < rows.Length; i++)
        {
            int at = first + i;
            if (at < entries.Count)
            {
                var e = entries[at];
                bool own = e.IsPlayer || (mine != null && e.Name == mine);
                rows[i].Show(TextCache.Int(e.Rank), e.Name, TextCache.Int(e.Score), own);
            }
            else rows[i].Show("", "", "", false);
        }
    }
}
