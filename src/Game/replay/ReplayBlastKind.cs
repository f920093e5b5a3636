namespace SirenRush.Game;

/// <summary>The look of a blast in a replay.</summary>
public enum ReplayBlastKind
{
    /// <summary>A missile's impact or a written-off police car: the big fireball.</summary>
    Missile,
    /// <summary>A street bomb, a little smaller.</summary>
    Bomb,
    /// <summary>The player's car burning out at the bust.</summary>
    CarFire,
}
