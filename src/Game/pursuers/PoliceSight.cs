using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// A police car's eyes: a child at roof height that <see cref="LookAtTarget"/> keeps turned to the player's
/// car and whose <see cref="CheckPlayerVisibility"/> says whether anything stands between them, whichever
/// way the car itself is heading.
/// </summary>
public static class PoliceSight
{
    /// <summary>Adds the sight under <paramref name="car"/> and returns its check; read <see cref="CheckPlayerVisibility.playerIsVisibile"/>.</summary>
    public static CheckPlayerVisibility Attach(SceneObject car, float height = 1.4f)
    {
        var eyes = new SceneObject(car.Engine, "Sight", car.Transform) { Layer = car.Layer };
        eyes.Transform.LocalPosition = new Vector3(0f, height, 0f);
        eyes.AddComponent<LookAtTarget>().TargetTag = GameTags.Player;
        var check = eyes.AddComponent<CheckPlayerVisibility>();
        // Buildings and props hide the car; other police cars do not.
        check.ignorePoliceMask = GameLayers.ObstacleMask | (1 << GameLayers.Player);
        check.PlayerCarTag = GameTags.Player;
        check.PlayerCarTarget = GameTags.Player;
        return check;
    }
}
