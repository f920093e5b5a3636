using System.Numerics;
using System.Text.Json;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>
/// Text measured as the window measures it with the game's usual font (DejaVu Sans and its bold face):
/// each character's advance as a share of the text size, and lines broken at spaces the way the backend
/// breaks them. Headless measuring is a rough estimate; fitting tests need the real widths.
/// </summary>
public static class TextMetrics
{
    static readonly Dictionary<int, float> regular = new(), bold = new();

    static TextMetrics()
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "TextMetrics.json")));
        foreach (var (name, table) in new[] { ("regular", regular), ("bold", bold) })
            foreach (var p in doc.RootElement.GetProperty(name).EnumerateObject())
                table[int.Parse(p.Name, System.Globalization.CultureInfo.InvariantCulture)] = p.Value.GetSingle();
    }

    /// <summary>Makes <paramref name="ui"/> measure with the real widths.</summary>
    public static void Install(UISystem ui)
    {
        ui.MeasureText = Measure;
        ui.MeasureWrappedText = MeasureWrapped;
    }

    /// <summary>Width of one line; a character the font lacks counts as wide as "M".</summary>
    public static float Width(ReadOnlySpan<char> line, float size, bool heavy)
    {
        var table = heavy ? bold : regular;
        float w = 0f;
        foreach (var c in line) w += table.TryGetValue(c, out var a) ? a : table['M'];
        return w * size;
    }

    public static Vector2 Measure(ReadOnlySpan<char> text, float size, bool heavy)
    {
        var lines = text.ToString().Split('\n');
        float widest = 0f;
        foreach (var l in lines) widest = MathF.Max(widest, Width(l, size, heavy));
        return new Vector2(widest, size + (lines.Length - 1) * size * 1.15f);
    }

    public static Vector2 MeasureWrapped(ReadOnlySpan<char> text, float size, float maxWidth, bool heavy)
    {
        float widest = 0f;
        int count = 0;
        foreach (var paragraph in text.ToString().Split('\n'))
        {
            foreach (var line in Wrap(paragraph, size, maxWidth, heavy))
            {
                widest = MathF.Max(widest, Width(line, size, heavy));
                count++;
            }
        }
        return new Vector2(widest, size + (count - 1) * size * 1.15f);
    }

    /// <summary>Greedy word wrap; a word too long for the width stands on its own line.</summary>
    public static List<string> Wrap(string paragraph, float size, float maxWidth, bool heavy)
    {
        var lines = new List<string>();
        var words = paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string current = "";
        foreach (var word in words)
        {
            var tried = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && Width(tried, size, heavy) > maxWidth)
            {
                lines.Add(current);
                current = word;
            }
            else current = tried;
        }
        lines.Add(current);
        return lines;
    }
}
