using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Keeps the menu's level number, experience label and bar in step with the profile.</summary>
public sealed class PlayerLevelManager : Component
{
    /// <summary>Progress toward the next level; optional.</summary>
    public UIImage? playerEXPBar;
    public UILabel? playerEXPTextInfo;
    public UILabel? playerTextLVL;

    // Texts formatted for the values seen last, so an unchanged profile costs no allocation per tick.
    int shownExp = -1, shownNext = -1, shownLevel = int.MinValue;
    string expText = "", levelText = "";

    protected override void OnFirstFrame() =>
        Engine.Scheduler.Run(_CheckPlayerLVL(), Segment.SlowUpdate, SceneObject);

    IEnumerator<float> _CheckPlayerLVL()
    {
        while (true)
        {
            int exp = GameData.playerEXP, next = GameData.nextLVLEXP, level = GameData.playerLVL;
            if (playerEXPBar != null) playerEXPBar.FillAmount = (float)exp / (float)next;
            if (exp != shownExp || next != shownNext)
            {
                shownExp = exp;
                shownNext = next;
                expText = TextCache.Int(exp) + "/" + TextCache.Int(next);
            }
            if (level != shownLevel)
            {
                shownLevel = level;
                levelText = TextCache.Int(level);
            }
            if (playerEXPTextInfo != null) playerEXPTextInfo.Text = expText;
            if (playerTextLVL != null) playerTextLVL.Text = levelText;
            yield return Scheduler.NextTick;
        }
    }
}
