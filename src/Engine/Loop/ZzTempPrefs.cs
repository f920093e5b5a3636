/*
 * Makes a new preference store per call, so engines share none by default.
 */
namespace SirenRush.Engine;
public sealed class PreferenceStore { public static PreferenceStore InMemory() => new(); }
