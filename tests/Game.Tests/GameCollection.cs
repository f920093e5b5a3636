namespace SirenRush.Game.Tests;

/// <summary>The game's statics are process-wide, so every game test runs in this one serial collection.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public class GameCollection { }
