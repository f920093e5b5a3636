/*
 * Holds one parsed copy of each fixed city colour, filled in when the runtime initialises the
 * class and read-only from then on, so any thread can read the fields without a lock. Movable
 * props and cars don't draw on it: CityProps and CarCatalogue write their own hex values, so a
 * change here leaves them as they are.
 */
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>The city's fixed colours: streets, sidewalks, parks, wall and street furniture.</summary>
internal static class CityPalette
{
    public static readonly Color Asphalt = Color.FromHex("#3a3d43");
    /// <summary>
    /// Six or seven steps of 255 below Asphalt in each channel (3a to 34 in red), so a crossing
    /// reads as only slightly darker road.
    /// </summary>
    public static readonly Color Junction = Color.FromHex("#34373c");
    public static readonly Color LineWhite = Color.FromHex("#e9e8e1");
    public static readonly Color LineYellow = Color.FromHex("#e2b232");
    public static readonly Color Sidewalk = Color.FromHex("#abaaa4");
    /// <summary>
    /// Sidewalk less 24 in every channel (ab to 93 in red), which darkens it without shifting the
    /// hue; move both together to keep that.
    /// </summary>
    public static readonly Color SidewalkJoint = Color.FromHex("#93928c");
    public static readonly Color Kerb = Color.FromHex("#d3d1c9");
    public static readonly Color KerbSide = Color.FromHex("#8f8e89");
    public static readonly Color Yard = Color.FromHex("#8b8a84");
    public static readonly Color Grass = Color.FromHex("#5f9447");
    public static readonly Color Field = Color.FromHex("#6b8f4e");
    public static readonly Color Path = Color.FromHex("#d3c29b");
    public static readonly Color TileLight = Color.FromHex("#cfc6b6");
    public static readonly Color TileDark = Color.FromHex("#b3a996");
    public static readonly Color Stone = Color.FromHex("#c9c4b8");
    public static readonly Color Water = Color.FromHex("#4f9fd1");
    public static readonly Color Bronze = Color.FromHex("#5d8a76");
    public static readonly Color Roof = Color.FromHex("#5e6168");
    public static readonly Color RoofUnit = Color.FromHex("#8d9096");
    public static readonly Color Trunk = Color.FromHex("#6b4a33");
    public static readonly Color Leaves = Color.FromHex("#4f8a3c");
    public static readonly Color LeavesLight = Color.FromHex("#6aa346");
    public static readonly Color Pine = Color.FromHex("#2f6b3f");
    public static readonly Color LampPole = Color.FromHex("#3b4047");
    public static readonly Color LampLight = Color.FromHex("#fff1c2");
    public static readonly Color WallLight = Color.FromHex("#a3a5a8");
    /// <summary>
    /// Between 21 and 23 steps below WallLight per channel, a mild contrast that shrinks if only
    /// one of the pair is changed.
    /// </summary>
    public static readonly Color WallDark = Color.FromHex("#8c8f93");
    public static readonly Color Pillar = Color.FromHex("#6f7378");
    public static readonly Color StripeRed = Color.FromHex("#c8362d");
    public static readonly Color StripeWhite = Color.FromHex("#efefea");
    public static readonly Color RampBody = Color.FromHex("#e0a526");
    /// <summary>
    /// A darker RampBody, lowered unevenly by 39, 33 and 15 in red, green and blue.
    /// </summary>
    public static readonly Color RampSide = Color.FromHex("#b98417");
    public static readonly Color HazardBlack = Color.FromHex("#23252a");
    public static readonly Color ShopDoor = Color.FromHex("#2a2f36");
    public static readonly Color Sign = Color.FromHex("#f2ead8");
}
