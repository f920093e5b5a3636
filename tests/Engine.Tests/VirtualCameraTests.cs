using System.Numerics;
using static SirenRush.Engine.Tests.PhysicsScene;

namespace SirenRush.Engine.Tests;

/// <summary>The chase camera keeps its target in view: what stands between pulls it in, a clear view lets it ease back.</summary>
public class VirtualCameraTests
{
    const int WallLayer = 9, OtherLayer = 12;

    // A target at the origin facing -Z, the camera riding 8.5 behind it (+Z), a wall across the line at z = 4.
    static (GameEngine e, VirtualCamera cam, SceneObject wall) Rig(int wallLayer, int mask, bool trigger = false, int triggerMask = LayerMask.Nothing)
    {
        var e = NewEngine();
        var target = new SceneObject(e, "target");
        var wall = StaticBox(e, new Vector3(0f, 2f, 4f), layer: wallLayer, trigger: trigger, name: "wall");
        wall.GetComponent<BoxCollider>()!.Size = new Vector3(20f, 6f, 0.5f);
        var cam = new SceneObject(e, "camera").AddComponent<VirtualCamera>();
        cam.Follow = target.Transform;
        cam.LookAt = target.Transform;
        cam.FollowOffset = new Vector3(0f, 3.6f, 8.5f);
        cam.OcclusionMask = mask;
        cam.OcclusionTriggerMask = triggerMask;
        return (e, cam, wall);
    }

    static float Behind(VirtualCamera cam) => cam.Transform.Position.Z;

    [Theory]
    [InlineData(false, 1 << WallLayer, LayerMask.Nothing)] // a solid wall
    [InlineData(true, LayerMask.Nothing, 1 << WallLayer)] // a shape only the camera sees (an awning)
    public void A_wall_between_the_car_and_the_camera_pulls_the_camera_in_front_of_it_then_it_eases_back_out(bool trigger, int mask, int triggerMask)
    {
        var (e, cam, wall) = Rig(WallLayer, mask, trigger, triggerMask);
        Run(e, 0.5f);
        Assert.InRange(Behind(cam), 1f, 4f - 0.25f);

        wall.SetActive(false);
        e.RunFrame(Frame);
        float oneFrameLater = Behind(cam);
        Assert.True(oneFrameLater < 8.4f, "the camera jumped straight back out: " + oneFrameLater);
        Run(e, 3f);
        Assert.Equal(8.5f, Behind(cam), 0.1f);
    }

    [Fact]
    public void A_car_close_behind_that_hides_the_body_but_not_the_roof_pulls_the_camera_in_too()
    {
        var (e, cam, wall) = Rig(WallLayer, 1 << WallLayer);
        // A car-sized box just behind the target: the ray from the aim point passes over it.
        wall.Transform.Position = new Vector3(0f, 0.8f, 4.5f);
        wall.GetComponent<BoxCollider>()!.Size = new Vector3(2f, 1.6f, 4.2f);
        Run(e, 0.5f);
        Assert.True(Behind(cam) < 2.4f, "the camera stayed behind the car at z " + Behind(cam));
    }

    [Fact]
    public void A_car_close_behind_on_the_rise_layers_lifts_the_camera_over_it_instead_and_it_comes_back_down()
    {
        var (e, cam, wall) = Rig(WallLayer, LayerMask.Nothing);
        cam.RiseMask = 1 << WallLayer;
        wall.Transform.Position = new Vector3(0f, 0.8f, 4.5f);
        wall.GetComponent<BoxCollider>()!.Size = new Vector3(2f, 1.6f, 4.2f);
        Run(e, 1.5f);
        Assert.True(Behind(cam) > 8f, "it came in instead: z " + Behind(cam));
        Assert.InRange(cam.Transform.Position.Y, 3.6f + cam.RiseHeight - 0.3f, 3.6f + cam.RiseHeight + 0.01f);

        wall.SetActive(false);
        Run(e, 4f);
        Assert.Equal(3.6f, cam.Transform.Position.Y, 0.1f);
    }

    [Theory]
    [InlineData(OtherLayer, false, 1 << WallLayer, 1 << WallLayer)] // not one of the layers the camera keeps clear of
    [InlineData(WallLayer, false, LayerMask.Nothing, LayerMask.Nothing)] // keeping clear is off
    [InlineData(WallLayer, true, 1 << WallLayer, LayerMask.Nothing)] // a sensor on a solid layer is not in the way
    [InlineData(OtherLayer, true, LayerMask.Everything, 1 << WallLayer)] // a trigger counts only on the trigger layers
    public void Only_the_layers_of_the_masks_pull_the_camera_in(int wallLayer, bool trigger, int mask, int triggerMask)
    {
        var (e, cam, _) = Rig(wallLayer, mask, trigger, triggerMask);
        Run(e, 0.5f);
        Assert.Equal(8.5f, Behind(cam), 0.1f);
    }
}
