namespace SirenRush.Game;

/// <summary>What hurt the player's car, for the hit's sound and marker.</summary>
public enum DamageCause { Unknown, Crash, Police, Missile, Bomb }
