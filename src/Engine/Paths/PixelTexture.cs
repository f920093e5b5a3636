namespace SirenRush.Engine;

/// <summary>A small picture kept on the CPU: a grid of colours with a filter mode, painted by code.</summary>
public sealed class PixelTexture
{
    readonly Color[] pixels;

    public PixelTexture(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        pixels = new Color[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Nearest-pixel sampling: each pixel shows as a crisp square.</summary>
    public bool PointFilter { get; set; }

    public Color GetPixel(int x, int y) => pixels[x + y * Width];

    public void SetPixel(int x, int y, Color color) => pixels[x + y * Width] = color;

    public void Fill(Color color) => Array.Fill(pixels, color);

    public ReadOnlySpan<Color> Pixels => pixels;
}
