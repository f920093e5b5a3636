/*
 * Checks how long a police car may stay out of the camera's sight before it is written off. Rig
 * builds a world with one camera and one pooled car, then sets a short limit on the car's
 * EscapeTimer. The tests turn the camera with LookAway, step simulated time past or short of that
 * limit, and read the car's life together with the GameState counters. The template test needs no
 * camera and looks only at how the car's parts are wired.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The out-of-sight rule: a police car the camera has not seen for too long is written off.</summary>
[Collection("Game")]
public class EscapeTimerTests
{
    sealed class Rig : IDisposable
    {
        public readonly TestWorld World = new();
        public readonly SceneObject Car;
        public readonly EnemyCarLife Life;
        public readonly EscapeTimer Timer;
        public readonly Camera Camera;

        public Rig(float maxEscapeTime)
        {
            var e = World.Engine;
            Camera = SceneSetup.Camera(e, "Camera", new Vector3(0f, 5f, 30f), Vector3.Zero);
            var pool = World.Add<ObjectPooler>("PolicePool");
            pool.objToPool = PoliceTemplates.Patrol(new WaypointGraph());
            pool.maxObjsToPool = 1;
            World.Step();
            Car = pool.PoolNewObj()!;
            Life = Car.GetComponent<EnemyCarLife>()!;
            Life.enemyScore = 20;
            Timer = Car.GetComponent<EscapeTimer>()!;
            Timer.maxEscapeTime = maxEscapeTime;
            // The limit changes after the car has left the pool, so the car is switched off and on
            // to go through activation again with the new limit in place.
            Car.SetActive(false);
            Car.SetActive(true);
            World.Step();
        }

        /// <summary>
        /// The camera stands at z = 30 facing the origin, so a target at z = 100 on its own height
        /// turns it to the opposite side.
        /// </summary>
        public void LookAway(bool away) => Camera.Transform.LookAt(away ? new Vector3(0f, 5f, 100f) : Vector3.Zero);

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void The_template_watches_its_body_with_the_escape_time_of_the_game()
    {
        using var w = new TestWorld();
        var car = w.Engine.Instantiate(PoliceTemplates.Patrol(new WaypointGraph()));
        var timer = car.GetComponent<EscapeTimer>()!;
        Assert.Equal(PoliceTemplates.MaxEscapeTime, timer.maxEscapeTime);
        Assert.Same(car.GetComponent<EnemyCarLife>(), timer.carLifeScript);
        Assert.Same(car.Transform.FindDeep("Shell")!.SceneObject, timer.m_Renderer!.SceneObject);
    }

    [Fact]
    public void A_car_out_of_view_longer_than_its_time_is_written_off_and_counted_once()
    {
        using var rig = new Rig(maxEscapeTime: 2f);
        Assert.True(rig.Timer.m_Renderer!.IsVisible);
        rig.LookAway(true);
        rig.World.StepSeconds(1.9f);
        Assert.True(rig.Life.alive);

        // 1.9 + 0.2 = 2.1 s, just past the limit of 2 s.
        rig.World.StepSeconds(0.2f);
        Assert.False(rig.Life.alive);
        // The extra second leaves time for the car to be switched off and would show a second
        // count of the same car.
        rig.World.StepSeconds(1f);

        Assert.False(rig.Car.ActiveSelf);
        Assert.Equal(1, GameState.deadPolice);
        Assert.Equal(20, GameState.addedScore);
    }

    [Fact]
    public void Coming_back_into_view_restores_the_full_time()
    {
        using var rig = new Rig(maxEscapeTime: 2f);
        rig.LookAway(true);
        rig.World.StepSeconds(1.5f);
        rig.LookAway(false);
        rig.World.Step(2);
        Assert.Equal(2f, rig.Timer.currentEscapeTime);

        rig.LookAway(true);
        // Without the restored time the two absences would add up to 3 s and pass the limit of 2
        // s.
        rig.World.StepSeconds(1.5f);

        Assert.True(rig.Life.alive);
        Assert.Equal(0, GameState.deadPolice);
    }

    [Fact]
    public void After_game_over_no_car_is_written_off_for_being_out_of_sight()
    {
        using var rig = new Rig(maxEscapeTime: 1f);
        rig.LookAway(true);
        GameState.gameOver = true;
        // Three times the limit, so only the game-over flag can keep the car alive.
        rig.World.StepSeconds(3f);

        Assert.True(rig.Life.alive);
        Assert.True(rig.Car.ActiveSelf);
        Assert.Equal(0, GameState.deadPolice);
    }
}
