using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>Writes into a shared journal when the car's death reaches it: the bus message or the recolour broadcast.</summary>
public sealed class PlayerDeathProbe : Component
{
    public List<string> journal = new();

    public void OpenGameOverPopup() => journal.Add("popup, gameOver=" + GameState.gameOver);

    public void DeadCarMaterial() => journal.Add("recolour, gameOver=" + GameState.gameOver);
}
