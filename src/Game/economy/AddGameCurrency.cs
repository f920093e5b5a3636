using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>A label that flashes each change of the balance ("+N") and fades it out.</summary>
public sealed class AddGameCurrency : Component
{
    public UILabel? nonStaticObjTextMesh;
    /// <summary>The label's own colour; its alpha is driven by the fade.</summary>
    public Color color;
    /// <summary>Current opacity, 0 to 1.</summary>
    public float alphaValue;
    /// <summary>Seconds the flash takes from opaque to clear.</summary>
    public float fadeSpeed = 2f;

    bool firstFrameDone;

    protected override void OnEnable()
    {
        // The first enabling comes before the first frame, which does the same set-up.
        if (firstFrameDone) Setup();
    }

    protected override void OnFirstFrame()
    {
        firstFrameDone = true;
        Setup();
    }

    void Setup()
    {
        nonStaticObjTextMesh = GetComponent<UILabel>();
        if (nonStaticObjTextMesh != null)
        {
            color = nonStaticObjTextMesh.Color.WithAlpha(0f);
            nonStaticObjTextMesh.Color = color;
        }
        NotificationCenter.DefaultCenter.AddObserver(this, "NonStaticAddVisibleCurrency");
    }

    public void NonStaticAddVisibleCurrency(Notification notification)
    {
        if (nonStaticObjTextMesh == null) return;
        int n = notification.data is int amount ? amount : 0;
        // A negative amount carries its own minus sign.
        nonStaticObjTextMesh.Text = n >= 0
            ? "+" + TextCache.Int(n)
            : TextCache.Int(n);
        alphaValue = 1f;
        nonStaticObjTextMesh.Color = Color.White;
    }

    protected override void OnFrame()
    {
        if (nonStaticObjTextMesh == null) return;
        if (alphaValue > 0.001f)
        {
            alphaValue -= Time.DeltaTime / fadeSpeed;
            int alpha = alphaValue < 0f ? 0 : (int)(alphaValue * 255f);
            nonStaticObjTextMesh.Color = color.WithAlpha(alpha / 255f);
        }
        else if (alphaValue < 0f)
        {
            alphaValue = 0f;
            nonStaticObjTextMesh.Color = color.WithAlpha(0f);
        }
    }

    /// <summary>Superseded by the bus message "NonStaticAddVisibleCurrency"; only says so.</summary>
    public static void AddVisibleCurrency(int addedCoins) =>
        Log.Error("!! ERROR - Attenzione, questa funzione non la sto più usando. Usa piuttosto la funzione con PostNotificationCenter !!");
}
