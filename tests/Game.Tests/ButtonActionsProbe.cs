using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>One method per argument type a button can pass; each records what it received.</summary>
public sealed class ButtonActionsProbe : Component
{
    public readonly List<string> calls = new();

    public void TakeInt(int v) => calls.Add("int " + v);
    public void TakeFloat(float v) => calls.Add("float " + v.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public void TakeDouble(double v) => calls.Add("double " + v.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public void TakeString(string? v) => calls.Add("string " + (v ?? "null"));
    public void TakeBool(bool v) => calls.Add("bool " + v);
    public void TakeNothing() => calls.Add("nothing");
}
