namespace SirenRush.Engine;

/// <summary>Fades a whole subtree and can switch off its buttons and its pointer blocking.</summary>
public sealed class UIGroupAlpha : Component
{
    float alpha = 1f;

    /// <summary>Multiplies the alpha of everything drawn by this object and its descendants (0..1).</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False: buttons in the subtree neither click nor take focus.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False: the pointer passes through the subtree to what lies below.</summary>
    public bool BlocksPointer { get; set; } = true;
}
