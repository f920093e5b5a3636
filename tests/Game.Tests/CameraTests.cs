/*
 * Runs the play camera and the turning components frame by frame in a TestWorld and compares their
 * transforms with positions and angles worked out from the scene. For the chase camera, a
 * VCamTargetAssigner supplies the car, by direct assignment or by tag, and the VirtualCamera on
 * the same object then follows and looks at it. Objects face along their local -Z, so a follow
 * offset with positive Z lies behind the car. The spinner and billboard tests need no car and read
 * the component's own transform.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The play camera picking up the car, following it, and the small turning components.</summary>
[Collection("Game")]
public class CameraTests
{
    /// <summary>
    /// Leaves the assigner's target null, so a caller that does not set one gets the search by the
    /// Player tag.
    /// </summary>
    static (VCamTargetAssigner assigner, VirtualCamera vcam) Rig(TestWorld w)
    {
        var o = w.Object("PlayCamera");
        o.AddComponent<Camera>();
        var vcam = o.AddComponent<VirtualCamera>();
        var assigner = o.AddComponent<VCamTargetAssigner>();
        assigner.cameraTarget = GameTags.Player;
        return (assigner, vcam);
    }

    [Fact]
    public void A_target_set_on_the_camera_is_used_as_is_and_no_search_runs()
    {
        using var w = new TestWorld();
        // A decoy: a search by tag would find this car instead of the chosen one.
        var tagged = w.Object("TaggedCar");
        tagged.Tag = GameTags.Player;
        var chosen = w.Object("ChosenCar").Transform;
        var (assigner, vcam) = Rig(w);
        assigner.target = chosen;
        // Counted before the first frame, so a search routine started in that frame would raise
        // the number and fail the last assertion.
        int routines = w.Engine.Scheduler.Count;
        w.Step();

        Assert.Same(chosen, vcam.Follow);
        Assert.Same(chosen, vcam.LookAt);
        Assert.Equal(routines, w.Engine.Scheduler.Count);
    }

    [Fact]
    public void A_car_spawned_later_is_found_on_a_slow_tick_and_the_camera_settles_behind_it()
    {
        using var w = new TestWorld();
        var (assigner, vcam) = Rig(w);
        w.StepSeconds(0.5f);
        Assert.Null(vcam.Follow);
        Assert.Null(assigner.target);

        var car = w.Object("Car");
        car.Tag = GameTags.Player;
        car.Transform.Position = new Vector3(10f, 0f, 5f);
        // Heading along +X: "behind" is toward -X.
        car.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, -90f, 0f));
        // These nine frames have to hold both the tick that finds the car and the camera's arrival
        // within 0.05 of its place, so the first placement cannot be a slow glide.
        w.Step(9);

        Assert.Same(car.Transform, assigner.target);
        Assert.Same(car.Transform, vcam.Follow);
        var cam = vcam.Transform;
        var offset = vcam.FollowOffset;
        // With the car heading along +X, its local +Z points to -X, so the offset's Z is
        // subtracted from the car's X. An offset Z of 8, for example, would put the camera at X =
        // 2.
        var expected = new Vector3(10f - offset.Z, offset.Y, 5f);
        Assert.True(Vector3.Distance(expected, cam.Position) < 0.05f, "camera at " + cam.Position);
        var toCar = Vector3.Normalize(car.Transform.Position + vcam.LookAtOffset - cam.Position);
        Assert.True(Vector3.Dot(toCar, cam.Forward) > 0.999f, "looks along " + cam.Forward);

        // The car turns round: the camera swings behind it with damping, not at once.
        car.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(0f, 90f, 0f));
        w.Step();
        // The goal is now on the other side, at X = 10 + offset.Z. After one frame the camera must
        // still be on the old side of the car; three seconds later it must be at the goal.
        Assert.True(cam.Position.X < 10f, "jumped to " + cam.Position);
        w.StepSeconds(3f);
        Assert.True(Vector3.Distance(new Vector3(10f + offset.Z, offset.Y, 5f), cam.Position) < 0.1f, "camera at " + cam.Position);
    }

    [Fact]
    public void The_chase_camera_comes_in_front_of_an_awning_that_would_hide_a_car_driving_under_it()
    {
        using var w = new TestWorld();
        var city = CityBuilder.Build(w.Engine);
        EscapeCity01Scene.ChaseCamera(w.Engine, city);
        var rig = w.Engine.Find("PlayCamera")!.GetComponent<VirtualCamera>()!;
        // Takes the awning with the longest horizontal side, whose longer axis then becomes the
        // car's direction.
        var awning = city.Layout.Buildings.SelectMany(CityBuildingMeshes.Awnings).MaxBy(a => MathF.Max(a.Size.X, a.Size.Z));
        // The car on the sidewalk under the awning, at one end of it, facing that way along the wall.
        var along = awning.Size.X > awning.Size.Z ? Vector3.UnitX : Vector3.UnitZ;
        var car = w.Object("Car");
        car.Tag = GameTags.Player;
        // The dot product picks the awning's length along the wall, and the car stands one unit
        // inside its end. For an awning 8 long that is 8 × 0.5 - 1 = 3 units from the centre.
        car.Transform.Position = new Vector3(awning.Center.X, 0.15f, awning.Center.Z) + along * (Vector3.Dot(awning.Size, along) * 0.5f - 1f);
        car.Transform.LocalRotation = Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, along, Vector3.UnitY));
        w.Engine.Find("PlayCamera")!.GetComponent<VCamTargetAssigner>()!.target = car.Transform;
        w.StepSeconds(1f);

        var aim = car.Transform.Position + rig.LookAtOffset;
        const int blocker = 1 << GameLayers.ViewBlocker;
        // The place the camera would take with nothing in the way: the follow offset turned by the
        // car's yaw. For a car facing +X the angle is Atan2(-1, 0) = -90 degrees, which carries
        // local +Z to -X, behind the car.
        var wanted = car.Transform.Position + Vector3.Transform(rig.FollowOffset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-along.X, -along.Z)));
        // Proves the setup first. Without an awning on this line, the clear view checked at the
        // end would show nothing. Triggers are included in both casts so that a trigger collider
        // counts as a blocker too.
        Assert.True(w.Engine.Physics.Raycast(aim, wanted - aim, Vector3.Distance(aim, wanted), blocker, out _, includeTriggers: true),
            "the awning does not stand between the car and the camera's usual place");
        var cam = rig.Transform.Position;
        Assert.True(rig.BoomShare < 0.9f, "the camera stayed out at " + rig.BoomShare);
        Assert.False(w.Engine.Physics.Raycast(aim, cam - aim, Vector3.Distance(aim, cam), blocker, out var hit, includeTriggers: true),
            "the awning hides the car from the camera at " + hit.Point);
    }

    /// <summary>
    /// The turn is per frame and not scaled by time: 1 × 5 = 5 degrees a frame gives 300 degrees
    /// over 60 frames but 150 over 30. Wrapping the difference keeps it right when the angle passes
    /// through zero.
    /// </summary>
    [Theory]
    [InlineData(60, 300f)]
    [InlineData(30, 150f)]
    public void RotatingScript_turns_by_its_speed_every_frame(int framesPerSecond, float degreesInOneSecond)
    {
        using var w = new TestWorld();
        var spin = w.Add<RotatingScript>("Spinner");
        spin.yRotation = 1f;
        spin.SpeedRotation = 5f;
        w.Step();
        float start = spin.Transform.EulerAngles.Y;
        for (int i = 0; i < framesPerSecond; i++) w.Engine.RunFrame(1f / framesPerSecond);

        Assert.Equal(degreesInOneSecond, MathUtil.Wrap360(spin.Transform.EulerAngles.Y - start), 1);
    }

    [Fact]
    public void Rotate_spins_about_the_vertical_at_100_degrees_a_second_and_a_billboard_faces_the_camera()
    {
        using var w = new TestWorld();
        var cam = CameraOnTheOrigin(w);
        var spin = w.Add<Rotate>("Spinner");
        // The tilt of 20 degrees must survive the spin, which shows that the turning is about the
        // vertical axis alone.
        spin.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(20f, 0f, 0f));
        var sign = w.Add<LookAtCamera>("Sign");
        w.Step();
        float y0 = spin.angle.Y;
        w.StepSeconds(0.5f);

        Assert.Equal(y0 + 50f, spin.angle.Y, 1);
        Assert.Equal(20f, spin.Transform.EulerAngles.X, 1);
        Assert.True(Vector3.Dot(sign.Transform.Forward, -cam.Transform.Forward) > 0.9999f);
    }

    /// <summary>
    /// Stands at Z = 10 and looks towards the origin, so an object at Z = 0 is in front of it and
    /// one at Z = 40 is behind it.
    /// </summary>
    static SceneObject CameraOnTheOrigin(TestWorld w)
    {
        var cam = w.Object("Camera");
        cam.Transform.Position = new Vector3(0f, 5f, 10f);
        cam.Transform.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>();
        return cam;
    }

    [Theory]
    [InlineData(0f, true)]    // its face in view: turned to the camera
    [InlineData(40f, false)]  // behind the camera: left as it stands
    public void A_billboard_shown_with_a_renderer_turns_only_while_that_renderer_is_in_view(float z, bool turned)
    {
        using var w = new TestWorld();
        var cam = CameraOnTheOrigin(w);
        var sign = w.Add<LookAtCamera>("Sign");
        sign.Transform.Position = new Vector3(0f, 0f, z);
        // The face is a child of the sign, so it moves and turns with it, and it has a real mesh
        // so that there is something with a size to be in view.
        var face = new SceneObject(w.Engine, "Face", sign.Transform).AddComponent<MeshRenderer>();
        face.Mesh = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White).Build("face");
        sign.shownWith = face;
        w.Step(3);

        Assert.Equal(turned, Vector3.Dot(sign.Transform.Forward, -cam.Transform.Forward) > 0.9999f);
    }
}
