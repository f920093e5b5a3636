using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>One row of the leaderboard screen. Names are shown exactly as players wrote them, never as markup.</summary>
public sealed class LeaderboardRow
{
    public UILabel rank = null!, name = null!, score = null!;
    public UIImage mark = null!;

    public void Show(string rankText, string nameText, string scoreText, bool own)
    {
        rank.Text = rankText;
        name.Text = nameText;
        score.Text = scoreText;
        mark.Color = own ? Palette.Gold.WithAlpha(0.28f) : Palette.Dark.WithAlpha(nameText.Length > 0 ? 0.35f : 0f);
    }
}
