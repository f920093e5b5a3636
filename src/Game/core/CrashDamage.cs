using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The crash damage rule of every car, the player's and the police's: the part of the relative velocity along
/// the contact normal, over the car's own mass, times a multiplier. A heavier car takes less.
/// </summary>
public static class CrashDamage
{
    /// <summary>Whether a contact costs anything: driving on the ground does not, nor a contact with no point to take a normal from.</summary>
    public static bool Counts(Contact contact, int groundLayer) => contact.OtherLayer != groundLayer && contact.PointCount >= 1;

    /// <summary>The signed impact of a counted contact; the car's life loses its absolute value.</summary>
    public static float Impact(Contact contact, float mass, float multiplier) =>
        Vector3.Dot(contact.GetPoint(0).Normal, contact.RelativeVelocity) / mass * multiplier;
}
