/*
 * Places a camera and unit boxes in a headless engine, then checks which boxes are visible, where
 * world points land on the screen and which camera is the main one. Visibility is worked out by
 * RunFrame, or by calling RenderSystem.UpdateVisibility directly, so a test must do one of these
 * after moving something and before reading IsVisible. An unturned camera looks along negative z,
 * which is why boxes in front have a negative z.
 */
using System.Numerics;

namespace SirenRush.Engine.Tests;

public class RenderCullingTests
{
    /// <summary>
    /// One cube mesh shared by the boxes in these tests. It is centred on its origin and reaches
    /// half a unit each way.
    /// </summary>
    static readonly Mesh Cube = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White).Build("cube");

    /// <summary>
    /// The 1280 by 720 host sets the screen figures expected below: centre 640, 360. Far is 200,
    /// which puts the box at 300 out of range.
    /// </summary>
    static (GameEngine engine, Camera camera) World(Vector3 cameraAt, Quaternion cameraTurn)
    {
        var engine = new GameEngine(new HeadlessHost(1280, 720));
        var cam = new SceneObject(engine, "camera");
        cam.Transform.SetPositionAndRotation(cameraAt, cameraTurn);
        var c = cam.AddComponent<Camera>();
        c.Far = 200f;
        return (engine, c);
    }

    static MeshRenderer Box(GameEngine engine, Vector3 at)
    {
        var o = new SceneObject(engine, "box at " + at);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Cube;
        return r;
    }

    /// <summary>
    /// The box at -0.5 spans z from 0 to -1, so its centre is very close to the camera and part of
    /// it lies before the near plane. Culling must keep a box that is only partly in view.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -10f, true)]     // straight ahead
    [InlineData(0f, 0f, 10f, false)]     // behind
    [InlineData(0f, 0f, -0.5f, true)]    // straddles the near plane
    [InlineData(0f, 0f, -300f, false)]   // past the far plane
    [InlineData(40f, 0f, -10f, false)]   // far off to the right
    [InlineData(0f, 30f, -10f, false)]   // far above
    [InlineData(6.5f, 0f, -10f, true)]   // near the right edge, still in
    public void Frustum_keeps_what_is_in_view_and_culls_the_rest(float x, float y, float z, bool visible)
    {
        var (engine, _) = World(Vector3.Zero, Quaternion.Identity);
        var r = Box(engine, new Vector3(x, y, z));
        engine.RunFrame(1f / 60);
        Assert.Equal(visible, r.IsVisible);
    }

    [Theory]
    [InlineData(-10f, 0f, true, true)]   // the body in view: the part is tested on its own, and seen
    [InlineData(-10f, 40f, true, false)] // the body in view, the part itself far off: its own test hides it
    [InlineData(10f, 0f, true, false)]   // the body behind the camera: the part goes with it
    [InlineData(10f, 0f, false, true)]   // the body switched off: the part is tested on its own
    public void A_part_culled_with_a_body_is_hidden_while_the_body_is_out_of_view(float bodyZ, float partX, bool bodyOn, bool visible)
    {
        var (engine, _) = World(Vector3.Zero, Quaternion.Identity);
        var body = Box(engine, new Vector3(0f, 0f, bodyZ));
        body.CullMargin = 1f;
        // A part in view on its own (but where a case puts it off to the side): then only the culling can hide it.
        var part = Box(engine, new Vector3(partX, 0f, -10f));
        // The link works one way: a body out of view hides its part, but a visible body does not
        // make the part visible. A disabled body has no say, so in the last case the part shows
        // although the body stands behind the camera.
        part.CullWith = body;
        body.Enabled = bodyOn;
        engine.RunFrame(1f / 60);

        Assert.Equal(visible, part.IsVisible);
        Assert.Equal(bodyOn && bodyZ < 0f, body.IsVisible);
    }

    [Fact]
    public void Visibility_follows_the_camera_turning_and_the_renderer_being_hidden_or_disabled()
    {
        var (engine, cam) = World(new Vector3(5, 2, 5), Quaternion.Identity);
        // This box is 25 units straight ahead of the camera. The next one is 20 units to the right
        // at the camera's own depth, a quarter turn out of view.
        var ahead = Box(engine, new Vector3(5, 2, -20));
        var side = Box(engine, new Vector3(25, 2, 5));
        engine.RunFrame(1f / 60);
        Assert.True(ahead.IsVisible);
        Assert.False(side.IsVisible);

        cam.Transform.LookAt(side.Transform.Position);
        // Works out visibility again without running a frame and returns the number of visible
        // renderers.
        Assert.Equal(1, RenderSystem.UpdateVisibility(engine));
        Assert.False(ahead.IsVisible);
        Assert.True(side.IsVisible);

        side.Visible = false;
        Assert.Equal(0, RenderSystem.UpdateVisibility(engine));
        side.Visible = true;
        side.SceneObject.SetActive(false);
        Assert.Equal(0, RenderSystem.UpdateVisibility(engine));
        Assert.False(side.IsVisible);
        // An inactive object leaves the renderer list altogether, so only the box ahead is
        // counted, though it is out of view.
        Assert.Equal(1, RenderSystem.Renderers(engine).Length);
        side.SceneObject.SetActive(true);
        // The camera still faces the side box, so switching its object back on makes it the one
        // visible renderer again.
        Assert.Equal(1, RenderSystem.UpdateVisibility(engine));
    }

    [Fact]
    public void Nothing_is_visible_without_a_camera()
    {
        var engine = new GameEngine(new HeadlessHost());
        // The box stands where an unturned camera at the origin would see it, so only the missing
        // camera can hide it.
        var r = Box(engine, new Vector3(0, 0, -5));
        engine.RunFrame(1f / 60);
        Assert.False(r.IsVisible);
    }

    /// <summary>
    /// Pairs of camera position and look direction. The directions are not all of length one, so
    /// the test measures along the camera's own Forward.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Views => new()
    {
        { Vector3.Zero, new Vector3(0, 0, -1) },
        { new Vector3(10, 5, -3), new Vector3(1, -0.5f, 0.2f) },
        { new Vector3(-4, 30, 8), new Vector3(0.1f, -1f, -0.3f) },
        { new Vector3(2, 1, 2), new Vector3(-1, 0.2f, 1) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void A_point_on_the_forward_axis_lands_at_the_screen_centre(Vector3 at, Vector3 look)
    {
        var (engine, cam) = World(at, Quaternion.Identity);
        cam.Transform.LookAt(at + look);
        var fwd = cam.Transform.Forward;

        var s = cam.WorldToScreen(at + fwd * 12f);
        Assert.Equal(640f, s.X, 2);
        Assert.Equal(360f, s.Y, 2);
        // The third screen value is the distance along the view axis in world units. A point
        // behind the camera gives a negative one, as checked below.
        Assert.Equal(12f, s.Z, 3);

        // Right of the camera is right on screen, its up is up on screen (y grows downward).
        var right = cam.WorldToScreen(at + fwd * 12f + cam.Transform.Right * 2f);
        var up = cam.WorldToScreen(at + fwd * 12f + cam.Transform.Up * 2f);
        Assert.True(right.X > 640f + 1f);
        Assert.Equal(360f, right.Y, 2);
        Assert.True(up.Y < 360f - 1f);
        Assert.True(cam.WorldToScreen(at - fwd * 5f).Z < 0f);
        // Nothing else uses the engine after the scene is built; this keeps it reachable until the
        // last projection.
        GC.KeepAlive(engine);
    }

    [Fact]
    public void The_edge_of_the_field_of_view_is_the_edge_of_the_screen()
    {
        var (engine, cam) = World(Vector3.Zero, Quaternion.Identity);
        engine.RunFrame(1f / 60);
        float half = cam.FieldOfView * 0.5f * MathUtil.Deg2Rad;
        // The field of view is the full vertical angle in degrees. At distance 10 the top edge
        // lies tan(half) * 10 up: for 60 degrees, about 5.77. The right edge is that times the
        // aspect, 1280 / 720.
        var top = cam.WorldToScreen(new Vector3(0, MathF.Tan(half) * 10f, -10f));
        Assert.Equal(0f, top.Y, 2);
        var right = cam.WorldToScreen(new Vector3(MathF.Tan(half) * 10f * cam.Aspect, 0, -10f));
        Assert.Equal(1280f, right.X, 1);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_with_the_highest_depth()
    {
        var (engine, low) = World(Vector3.Zero, Quaternion.Identity);
        var high = new SceneObject(engine, "menu camera").AddComponent<Camera>();
        high.Depth = 5;
        engine.RunFrame(1f / 60);
        Assert.Same(high, Camera.Main(engine));
        // Switching the object off takes effect at once, without a frame. The destroyed camera
        // below is checked only after a frame has run.
        high.SceneObject.SetActive(false);
        Assert.Same(low, Camera.Main(engine));
        engine.Destroy(low.SceneObject);
        engine.RunFrame(1f / 60);
        // The menu camera is still inactive, so with the other one destroyed no camera is left and
        // the result is null.
        Assert.Null(Camera.Main(engine));
    }
}
