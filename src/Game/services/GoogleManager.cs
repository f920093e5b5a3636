using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>Marks the object of the games service in a scene; it does nothing itself.</summary>
public sealed class GoogleManager : Component;
