namespace SirenRush.Game;

/// <summary>The kinds of police car a wave of <see cref="PoliceSetup"/> sends.</summary>
public enum PoliceCarKind { Patrol, Suv, Interceptor }
