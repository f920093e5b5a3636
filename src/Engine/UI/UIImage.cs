namespace SirenRush.Engine;

/// <summary>
/// A filled rectangle: a panel (rounded by <see cref="CornerRadius"/>), a bar or a pie (by
/// <see cref="FillAmount"/> and <see cref="FillMethod"/>), optionally outlined. It blocks the pointer for
/// what lies below it unless <see cref="BlocksPointer"/> is off; a click on it reaches the nearest button on
/// its object or above it.
/// </summary>
public sealed class UIImage : UIElement
{
    float fillAmount = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Corner radius in reference units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>How much is shown, 0..1 (clamped).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>The side the fill starts from; see <see cref="SirenRush.Engine.FillMethod"/>.</summary>
    public int FillOrigin { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Border width in reference units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>True (default): the pointer stops here instead of reaching what is drawn below.</summary>
    public bool BlocksPointer { get; set; } = true;
}
