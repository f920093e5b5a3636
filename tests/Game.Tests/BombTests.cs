/*
 * Sets off a street bomb by dropping a box on it and checks what reaches the probes, the car and
 * the audio mixer. Rig lays the ground, puts the bomb at the origin and collects the explosions it
 * makes; Drop steps the world until that list is no longer empty. Targets must therefore be placed
 * before Drop is called, as the blast has happened by the time it returns. The beep test uses the
 * same rig but never drops anything: it moves a tagged car and counts newly started voices.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The street bomb: set off by a contact, damage falling off with distance, sent by name to whatever is near.</summary>
[Collection("Game")]
public class BombTests
{
    sealed class Rig
    {
        public readonly TestWorld W;
        public readonly Bomb Bomb;
        /// <summary>
        /// Filled by the counting template each time an explosion is made; it is both what the
        /// tests check and what ends the loop in Drop.
        /// </summary>
        public readonly List<(double Time, SceneObject Made)> Explosions = new();

        public Rig(TestWorld w)
        {
            W = w;
            MissileTestRig.Ground(w);
            Bomb = HazardTemplates.Bomb(w.Engine, Vector3.Zero, 0f, MissileTestRig.Counting("Explosion", Explosions)).GetComponent<Bomb>()!;
            // One second of silence: the bomb waits for it before it goes.
            Bomb.explosionSound = new AudioClip("Boom", new float[AudioClip.SampleRate]);
        }

        /// <summary>Drops a small box onto the bomb and steps until it touches.</summary>
        public SceneObject Drop(float x = 0f)
        {
            var o = W.Object("Dropped");
            o.Transform.Position = new Vector3(x, 1.2f, 0f);
            o.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
            o.AddComponent<Rigidbody>();
            // Gives up after 60 frames without failing, so callers check the explosion themselves.
            // Once the bomb has gone off the list is not empty, and a later Drop returns without a
            // single step; the caller then has to step the world.
            for (int i = 0; i < 60 && Explosions.Count == 0; i++) W.Step();
            return o;
        }
    }

    /// <summary>
    /// The distance is only the X part. The ball's centre is also 0.6 up, so 1.5 along the road is
    /// about 1.62 from the bomb.
    /// </summary>
    public static TheoryData<float, bool, bool, bool> Distances => new()
    {
        // distance along the road, has a rigid body, damaged, pushed
        { 1.5f, true, true, true },
        { 6f, true, true, true },
        { 10.5f, true, true, true },
        { 12.2f, true, true, false },    // origin past the radius, collider inside: a negative amount, no push
        { 13.5f, true, false, false },   // out of reach
        { 4f, false, false, false },     // no rigid body: neither damage nor push
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void The_blast_sends_damage_that_falls_off_with_distance_and_pushes_bodies_within_its_radius(float distance, bool withBody, bool damaged, bool pushed)
    {
        using var w = new TestWorld();
        var rig = new Rig(w);
        var at = new Vector3(distance, 0.6f, 0f);
        var probe = MissileTestRig.Ball(w, at, withBody);
        w.Step();

        rig.Drop();

        var bomb = rig.Bomb;
        Assert.True(bomb.exploded);
        if (damaged)
        {
            // Full damage at the bomb's origin, falling in a straight line to zero at the radius
            // and negative beyond it, which is what the 12.2 row expects. The distance runs to the
            // target's origin, not to the nearest point of its collider.
            float expected = bomb.explosionDamage * (1f - at.Length() / bomb.explosionRadius);
            // The array holds one value, so this also proves that the damage was sent just once.
            Assert.Equal(new[] { expected }, probe.amounts);
        }
        else Assert.Empty(probe.amounts);
        var body = probe.GetComponent<Rigidbody>();
        if (body != null)
        {
            var v = body.Velocity;
            // The ball stands on the positive X side, so a push away from the bomb is positive in
            // X, with some lift in Y. Without a push the velocity must be exactly zero.
            if (pushed) Assert.True(v.X > 0.5f && v.Y > 0.1f, "pushed to " + v);
            else Assert.Equal(Vector3.Zero, v);
        }
    }

    [Fact]
    public void A_bomb_goes_off_once_hurting_the_player_car_too_hides_and_goes_when_its_sound_is_over()
    {
        using var w = new TestWorld();
        GameData.playingMode = "Escape";
        var rig = new Rig(w);
        var car = MissileTestRig.Car(w, new Vector3(0f, 0f, 5f));
        var police = MissileTestRig.Ball(w, new Vector3(-3f, 0.6f, 0f));
        w.Step(5);
        // Fetched while the bomb is whole, to compare the same renderer before and after the
        // blast.
        var renderer = rig.Bomb.rendererObj!.GetComponent<MeshRenderer>()!;
        Assert.True(renderer.Enabled);

        rig.Drop();
        // Drop stops on the frame of the explosion, so this is the moment the one-second sound is
        // counted from.
        double went = w.Engine.Time.Time;
        // The same falloff as for the probes, taken at the car's position: 5 units away costs
        // explosionDamage * (1 - 5 / explosionRadius).
        float atCar = rig.Bomb.explosionDamage * (1f - Vector3.Distance(Vector3.Zero, car.Transform.Position) / rig.Bomb.explosionRadius);

        Assert.Single(rig.Explosions);
        Assert.Equal(Vector3.Zero, rig.Explosions[0].Made.Transform.Position);
        Assert.False(renderer.Enabled);
        Assert.Equal(100f - atCar, car.currentLife, 3);
        Assert.Single(police.amounts);

        // Still there, hidden, while the sound plays: a second touch does nothing.
        rig.Drop(0.5f);
        // Drop did not step this time, so the second box falls and lands during this half second,
        // well within the sound.
        w.StepSeconds(0.5f);
        Assert.False(rig.Bomb.IsDestroyed);
        Assert.Single(rig.Explosions);
        Assert.Single(police.amounts);
        Assert.Equal(100f - atCar, car.currentLife, 3);

        // Steps only what is left until 1.05 s after the blast, about 0.55 s: the sound's one
        // second and a small margin.
        w.StepSeconds((float)(went + 1.05 - w.Engine.Time.Time));
        Assert.True(rig.Bomb.IsDestroyed);
    }

    [Fact]
    public void A_bomb_beeps_at_the_car_only_when_it_is_near_and_faster_the_nearer_it_gets()
    {
        using var w = new TestWorld();
        var rig = new Rig(w);
        // A twentieth of a second long, so that one beep has died away before the next and the
        // voice count drops in between.
        rig.Bomb.beepClip = new AudioClip("Beep", new float[AudioClip.SampleRate / 20]);
        var car = w.Object("Car");
        car.Tag = GameTags.Player;
        GameState.isPlaying = true;
        GameState.gameOver = false;

        // Counts the frames in which the number of playing voices rises. A beep starting in the
        // very frame another ends would not show, hence the short clip.
        int Beeps(float distance, float seconds)
        {
            car.Transform.Position = new Vector3(distance, 0f, 0f);
            var mixer = w.Engine.Audio;
            int count = 0;
            for (int i = 0; i < (int)(seconds / TestWorld.FrameTime); i++)
            {
                int before = mixer.PlayingVoiceCount;
                w.Step();
                if (mixer.PlayingVoiceCount > before) count++;
            }
            return count;
        }

        w.StepSeconds(1.2f); // the bomb finds the car
        Assert.Equal(0, Beeps(40f, 3f));
        int far = Beeps(24f, 3f), near = Beeps(6f, 3f);
        // Two to six beeps in three seconds at 24 units; at 6 units there must be at least four
        // more, so 3 far beeps need 7 near ones.
        Assert.InRange(far, 2, 6);
        Assert.True(near > far + 3, near + " beeps near against " + far + " farther off");

        GameState.gameOver = true;
        // The same distance that has just beeped is now silent, so the end of the game is what
        // stops it.
        Assert.Equal(0, Beeps(6f, 2f));
    }
}
