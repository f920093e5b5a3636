/*
 * Presses two simulated police boxes against a fixed player car and measures the life lost while
 * physics steps run. Rig builds the scene in its constructor and lets it settle for a second, so a
 * normal test starts with the drain already going, and Drained reports the loss over a further
 * stretch. Press keeps each box leaning on the player until PullAway switches it off. GameState
 * and GameData are static and shared by the tests, and the common xUnit collection keeps its
 * classes from running in parallel over them.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The life a police car drains from the player's car while the two touch.</summary>
[Collection("Game")]
public class PoliceDrainTests
{
    /// <summary>A fixed player car with 100 life and two police boxes pressed against its sides.</summary>
    sealed class Rig : IDisposable
    {
        public readonly TestWorld World = new();
        public readonly PlayerLife Player;
        public readonly EnemyDamager[] Police = new EnemyDamager[2];

        /// <summary>
        /// With playerFirst false the police live through a whole step before a player exists, so
        /// their reference to its life stays null.
        /// </summary>
        public Rig(bool playerFirst = true)
        {
            GameData.playingMode = "Escape";
            var ground = World.Object("Ground");
            ground.Layer = GameLayers.Ground;
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
            if (!playerFirst)
            {
                AddPolice();
                World.Step();
            }
            var car = World.Object("PlayerCar");
            car.Tag = GameTags.Player;
            car.Layer = GameLayers.Player;
            var box = car.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f, 1.4f, 4f);
            box.Center = new Vector3(0f, 0.7f, 0f);
            // Kinematic, so the two leaning boxes cannot shove the player away and break the
            // contact.
            car.AddComponent<Rigidbody>().IsKinematic = true;
            Player = car.AddComponent<PlayerLife>();
            Player.maxLife = 100f;
            World.Step();
            if (playerFirst) AddPolice();
            World.StepSeconds(1f);
        }

        void AddPolice()
        {
            for (int i = 0; i < Police.Length; i++)
            {
                float side = i == 0 ? -1f : 1f;
                var o = World.Object("Police" + i);
                o.Tag = GameTags.Police;
                o.Layer = GameLayers.Police;
                // Centres 2.2 apart with half widths of 1 + 1 leave a gap of 0.2. Press closes it
                // at 0.5 a second in about 0.4 s, within the settling second.
                o.Transform.Position = new Vector3(side * 2.2f, 0.05f, 0f);
                var box = o.AddComponent<BoxCollider>();
                box.Size = new Vector3(2f, 1.4f, 4f);
                box.Center = new Vector3(0f, 0.7f, 0f);
                o.AddComponent<Rigidbody>().Mass = 300f;
                o.AddComponent<Press>().toward = -side;
                Police[i] = o.AddComponent<EnemyDamager>();
                Police[i].playerCarLifeTag = GameTags.Player;
                Police[i].enemyDamage = 1f;
            }
        }

        /// <summary>Life lost over <paramref name="seconds"/>.</summary>
        public float Drained(float seconds)
        {
            float before = Player.currentLife;
            World.StepSeconds(seconds);
            return before - Player.currentLife;
        }

        public void PullAway()
        {
            foreach (var p in Police)
            {
                p.GetComponent<Press>()!.enabled = false;
                // Adds ten times the box's own X, so each leaves on its own side: one near -2
                // lands near -22, one near 2 near 22.
                p.Transform.Position += new Vector3(p.Transform.Position.X * 10f, 0f, 0f);
            }
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>Keeps its box leaning on the player's car.</summary>
    sealed class Press : Component
    {
        public float toward;
        public bool enabled = true;
        protected override void OnFrame()
        {
            // Set again each frame, because contact and friction would otherwise stop the box and
            // end the push.
            if (enabled) GetComponent<Rigidbody>()!.Velocity = new Vector3(toward * 0.5f, 0f, 0f);
        }
    }

    [Fact]
    public void Two_cars_touching_drain_twice_their_damage_a_second_and_the_drain_stops_when_they_pull_away()
    {
        using var rig = new Rig();
        Assert.All(rig.Police, p => Assert.True(p.inflictDamage));
        Assert.Same(rig.Player, rig.Police[0].playerLifeScript);

        // Two cars at 1 life a second for 2 s take 4, compared to one decimal place.
        Assert.Equal(4f, rig.Drained(2f), 1);

        rig.PullAway();
        rig.World.Step(5);
        Assert.All(rig.Police, p => Assert.False(p.inflictDamage));
        Assert.Equal(0f, rig.Drained(1f));
    }

    [Fact]
    public void At_game_over_the_drain_ends_for_the_rest_of_the_car_life()
    {
        using var rig = new Rig();
        GameState.gameOver = true;
        // The flag is up for three steps only. Lowering it does not resume the drain, although the
        // cars still touch and inflictDamage stays true.
        rig.World.Step(3);
        GameState.gameOver = false;

        Assert.All(rig.Police, p => Assert.True(p.inflictDamage));
        Assert.Equal(0f, rig.Drained(1f));

        // The next life starts a new drain.
        foreach (var p in rig.Police) p.SceneObject.SetActive(false);
        rig.World.Step();
        foreach (var p in rig.Police) p.SceneObject.SetActive(true);
        rig.World.Step(5);
        Assert.All(rig.Police, p => Assert.True(p.inflictDamage));
        // Two cars should take about 2 in this second; the lower bound leaves room for the drain's
        // timing after re-enabling.
        Assert.True(rig.Drained(1f) > 1.5f);
    }

    [Fact]
    public void A_car_enabled_before_the_player_exists_drains_nothing_until_its_next_life()
    {
        using var rig = new Rig(playerFirst: false);
        Assert.Null(rig.Police[0].playerLifeScript);
        Assert.Equal(0f, rig.Drained(1f));

        rig.Police[0].SceneObject.SetActive(false);
        rig.World.Step();
        rig.Police[0].SceneObject.SetActive(true);
        rig.World.Step(5);

        Assert.Same(rig.Player, rig.Police[0].playerLifeScript);
        // Only the first car was switched off and on, so the loss is 1 and not 2: the second still
        // has no player to drain.
        Assert.Equal(1f, rig.Drained(1f), 1);
    }
}
