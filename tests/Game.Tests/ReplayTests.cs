using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The bust replay: its ring of samples, its camera, its cost per frame, and a bust played back in the real scene.</summary>
[Collection("Game")]
public class ReplayTests
{
    static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    [Fact]
    public void The_ring_keeps_the_newest_samples_in_order_and_a_car_only_while_it_was_in_play()
    {
        // Five samples of two slots, one a second; eight written, so the first three are gone.
        var b = new ReplayBuffer(slots: 2, samples: 5, blastCapacity: 3);
        for (int i = 0; i < 8; i++)
        {
            b.BeginSample(i);
            b.SetPose(0, new Vector3(i * 10f, 0f, 0f), Yaw(i * 10f));
            // Slot 1 comes into play at 5 s and is gone from 7 s.
            if (i is 5 or 6) b.SetPose(1, new Vector3(0f, 0f, i), Quaternion.Identity);
        }
        Assert.Equal(5, b.Count);
        Assert.Equal([3f, 4f, 5f, 6f, 7f], Enumerable.Range(0, b.Count).Select(b.SampleTime));
        Assert.Equal(30f, b.Pose(0, 0).Position.X);

        // Between two samples: a quarter of the way.
        Assert.True(b.PoseAt(0, 4.25f, out var p, out var q));
        Assert.Equal(42.5f, p.X, 3);
        Assert.Equal(42.5f, 2f * MathF.Acos(Math.Clamp(q.W, -1f, 1f)) * 180f / MathF.PI, 2);
        // Before the oldest and after the newest: held at the ends.
        Assert.True(b.PoseAt(0, 1f, out p, out _));
        Assert.Equal(30f, p.X);
        Assert.True(b.PoseAt(0, 9f, out p, out _));
        Assert.Equal(70f, p.X);

        Assert.False(b.PoseAt(1, 4.5f, out _, out _));
        Assert.True(b.PoseAt(1, 5.5f, out p, out _));
        Assert.Equal(5.5f, p.Z, 3);
        // Its last sample holds until the one that has it gone.
        Assert.True(b.PoseAt(1, 6.5f, out p, out _));
        Assert.Equal(6f, p.Z);
        Assert.False(b.PoseAt(1, 7.2f, out _, out _));
        Assert.True(b.EverPresent(1));

        // Four more samples push slot 1 out of the window altogether.
        for (int i = 8; i < 12; i++) b.BeginSample(i);
        Assert.False(b.EverPresent(1));

        for (int i = 0; i < 5; i++) b.AddBlast(new Vector3(i, 0f, 0f), i, i == 4 ? ReplayBlastKind.Bomb : ReplayBlastKind.Missile);
        Assert.Equal(3, b.BlastCount);
        Assert.Equal([2f, 3f, 4f], Enumerable.Range(0, b.BlastCount).Select(i => b.Blast(i).Time));
        Assert.Equal(ReplayBlastKind.Bomb, b.Blast(2).Kind);
    }

    [Fact]
    public void The_camera_orbits_then_follows_the_car_without_a_jump()
    {
        var shot = new ReplayCamera();
        shot.Begin();
        const float dt = 1f / 60f;
        var car = Vector3.Zero;
        float heading = 0f, biggest = 0f;
        Vector3 last = default, position = default;
        for (int i = 0; i < 600; i++)
        {
            // 20 units a second, turning hard a quarter of the way round half-way through.
            if (i is > 300 and < 360) heading += 1.5f;
            var rotation = Yaw(heading);
            car += Vector3.Transform(-Vector3.UnitZ, rotation) * (20f * dt);
            shot.Step(i * dt, dt, car, rotation, out position, out _);
            if (i > 0) biggest = MathF.Max(biggest, Vector3.Distance(position, last));
            last = position;
        }
        // The car covers a third of a unit a frame; the camera never moves much more than it does.
        Assert.True(biggest < 0.6f, "the camera jumped " + biggest + " units in a frame");
        // At the end it rides behind the car and to its side, at the chase shot's distance.
        var local = Vector3.Transform(position - car, Quaternion.Conjugate(Yaw(heading)));
        Assert.InRange(local.Z, 6f, 11f);
        Assert.InRange(local.X, 1f, 8f);
    }

    [Fact]
    public void Recording_and_playing_back_allocate_nothing_per_frame_once_warm()
    {
        using var w = new TestWorld();
        var player = w.Object("Player");
        player.Tag = GameTags.Player;
        var police = new SceneObject[6];
        for (int i = 0; i < police.Length; i++)
        {
            police[i] = w.Object("Police" + i);
            police[i].Tag = GameTags.Police;
        }
        w.Object("PlayCamera").AddComponent<Camera>();
        var replay = ReplaySetup.Build(w.Engine, null);
        var bomb = HazardTemplates.BombExplosion();
        GameState.isPlaying = true;

        void Drive(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                player.Transform.Position += new Vector3(0f, 0f, -0.3f);
                for (int i = 0; i < police.Length; i++) police[i].Transform.Position = player.Transform.Position + new Vector3(i - 3f, 0f, 8f);
                w.Step();
            }
        }
        Drive(120);
        w.Engine.Instantiate(bomb, player.Transform.Position, Quaternion.Identity);
        Drive(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Drive(240);
        long recording = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(1, replay.recorder!.Buffer.BlastCount);
        // Seven seconds at 60 frames a second, sampled 30 times a second.
        Assert.InRange(replay.recorder.Buffer.Count, 209, 212);

        // The first replay fills the blast pool; the second costs nothing.
        replay.Play(null);
        for (int i = 0; i < 900 && replay.Playing; i++) w.Step();
        Assert.False(replay.Playing);
        replay.Play(null);
        w.Step(10);
        before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(240);
        long playing = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(replay.Playing);
        Assert.Equal(0, recording);
        Assert.Equal(0, playing);
    }

    [Theory]
    [InlineData("Escape", "GameOverPopup")]
    [InlineData("Checkpoint", "GameOverCheckpointPopup")]
    public void A_bust_then_replay_then_skip_brings_back_the_popup_over_the_scene_as_it_was(string mode, string popupName)
    {
        using var w = new TestWorld();
        GameScenes.RegisterAll(w.Engine);
        w.Prefs.SetInt("ShowTutorial", 0);
        w.Prefs.SetInt("ShowTutorialCheckpoint", 0);
        LaunchChoices.Apply(w.Engine, mode, 0, 0, true, null);
        w.Engine.LoadScene(GameScenes.EscapeCity01);
        for (int i = 0; i < 900 && !GameState.isPlaying; i++) w.Step();
        Assert.True(GameState.isPlaying);
        // Past the first police cars of either mode; in Escape one of them is written off a moment before the bust.
        w.StepSeconds(mode == "Escape" ? 20f : 11f);
        var wrecked = w.Engine.FindWithTag(GameTags.Police);
        Assert.True(wrecked != null || mode != "Escape", "no police came out");
        wrecked?.GetComponent<EnemyCarLife>()!.ApplyDamage(1e6f);
        w.StepSeconds(1f);
        Assert.False(wrecked?.ActiveSelf ?? false);
        var player = w.Engine.FindWithTag(GameTags.Player)!;
        var body = player.GetComponentInChildren<PlayerDeadMaterial>()!.GetComponent<MeshRenderer>()!;
        var inPlay = (body.Mesh, body.Material.Color);
        player.GetComponent<PlayerLife>()!.ApplyDamage(float.MaxValue / 4f);
        w.StepSeconds(2f);
        var popup = GarageMenu.Find<Popup>(w, popupName);
        Assert.True(popup.IsOpen, "no result popup");
        var cars = new List<SceneObject> { player };
        w.Engine.FindAllWithTag(GameTags.Police, cars);
        // A track's police come later: there the player's car alone is played back.
        if (mode == "Escape") Assert.True(cars.Count > 1, "no police came out");
        var atBust = cars.Select(c => (c.Transform.Position, c.GetComponent<Rigidbody>()!.Velocity)).ToArray();
        var wreck = (body.Mesh, body.Material.Color);
        Assert.NotEqual(inPlay, wreck);
        var camera = w.Engine.Find("PlayCamera")!.Transform;
        var cameraAtBust = camera.Position;

        GarageMenu.Click(w, "ReplayButton");
        w.StepSeconds(3f);
        var replay = w.Engine.FindComponent<BustReplay>()!;
        Assert.True(replay.Playing);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.True(GarageMenu.Shown(w, ReplaySetup.SkipButtonName));
        Assert.True(w.Engine.Physics.Paused);
        // Three seconds into the last ten, the car is back where it was on the way, whole.
        Assert.True(Vector3.Distance(player.Transform.Position, atBust[0].Position) > 5f);
        Assert.Equal(inPlay, (body.Mesh, body.Material.Color));
        // So is the police car, in play again until its blast.
        Assert.True(wrecked?.ActiveSelf ?? true, "the written-off police car is not in the replay");

        GarageMenu.Press(w, Key.Escape);
        Assert.False(replay.Playing);
        Assert.Equal(wreck, (body.Mesh, body.Material.Color));
        Assert.False(wrecked?.ActiveSelf ?? false);
        for (int i = 0; i < cars.Count; i++)
        {
            // Put back, still moving as they were: the world has run one step since.
            var (position, velocity) = atBust[i];
            Assert.True(Vector3.Distance(cars[i].Transform.Position, position) < velocity.Length() * 2f / 60f + 0.05f, cars[i].Name + " was not put back");
            Assert.True(Vector3.Distance(cars[i].GetComponent<Rigidbody>()!.Velocity, velocity) < 1f, cars[i].Name + " lost its motion");
        }
        // The chase camera takes over from where it was (two frames of its own easing later), not from the replay's shot far back on the road.
        Assert.True(Vector3.Distance(camera.Position, cameraAtBust) < 3f);
        w.StepSeconds(0.5f);
        Assert.True(popup.IsOpen);
        Assert.False(GarageMenu.Shown(w, ReplaySetup.SkipButtonName));
        Assert.False(w.Engine.Physics.Paused);
        Assert.True(camera.SceneObject.GetComponent<VirtualCamera>()!.Enabled);

        // Played to the end this time, then the popup once more; the second replay costs nothing frame by frame.
        GarageMenu.Click(w, "ReplayButton");
        for (int i = 0; i < 900 && !replay.Playing; i++) w.Step();
        w.Step(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(180);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(replay.Playing);
        for (int i = 0; i < 900 && replay.Playing; i++) w.Step();
        w.StepSeconds(0.5f);
        Assert.True(popup.IsOpen);
        Assert.Equal(0, allocated);
        Assert.DoesNotContain(w.Lines, l => l.Level == LogLevel.Error);
    }
}
