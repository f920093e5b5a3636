namespace SirenRush.Host.Tests;

/// <summary>The game's statics are process-wide, so every test that runs the game or its store runs in this one serial collection.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public class GameCollection { }
