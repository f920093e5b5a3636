using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>A label that shows the coin balance: refreshed every 2 s, and at once on "UpdateCurrency".</summary>
public sealed class CurrencyText : Component
{
    UILabel? label;
    // The text of the balance last formatted, so the 2-s check allocates nothing while it is unchanged.
    int formattedValue;
    string? formattedText;

    protected override void OnCreate() =>
        NotificationCenter.DefaultCenter.AddObserver(this, "UpdateCurrency");

    protected override void OnEnable()
    {
        NotificationCenter.DefaultCenter.AddObserver(this, "UpdateCurrency");
        // Every enabling, the first included, comes before the first frame, so one start covers both.
        Engine.Scheduler.Run(Refresh(), Segment.PerFrame, SceneObject);
    }

    public void UpdateCurrency() => ShowBalance();

    IEnumerator<float> Refresh()
    {
        while (true)
        {
            ShowBalance();
            yield return 2f;
        }
    }

    void ShowBalance()
    {
        label ??= GetComponent<UILabel>();
        if (label == null) return;
        int value = CurrencyManager.gameCurrency;
        if (formattedText == null || formattedValue != value)
        {
            formattedValue = value;
            formattedText = TextCache.Int(value);
        }
        if (label.Text != formattedText) label.Text = formattedText;
    }
}
