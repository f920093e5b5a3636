/*
 * Builds the planned city in a headless engine and checks the scene against its layout: merged
 * renderers, box colliders and their layers, ray hits, ramps, and props that have been through
 * physics. Tests of the first class share one city through an xUnit class fixture, so each must
 * leave it as it found it; the camera test therefore destroys its camera again. The blow to a bin
 * would spoil that resting state, so it gets a world of its own. Overlap with the road is measured
 * on rectangles from CityLayoutTests.StreetRect.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The built city in a headless engine: its meshes, its colliders and its props under physics.</summary>
[Collection("Game")]
public class CityBuilderTests : IClassFixture<CityBuilderTests.BuiltCity>
{
    /// <summary>One city for the class, settled for a second of physics.</summary>
    public sealed class BuiltCity : IDisposable
    {
        public BuiltCity()
        {
            World = new TestWorld();
            City = CityBuilder.Build(World.Engine);
            // Gives a prop that was planned in the air or inside something a second to fall or be
            // pushed away, so the later comparison with its planned position can catch it.
            World.StepSeconds(1f);
        }

        public TestWorld World { get; }
        public City City { get; }
        public PhysicsWorld Physics => World.Engine.Physics;

        public void Dispose() => World.Dispose();
    }

    readonly BuiltCity built;

    public CityBuilderTests(BuiltCity built) => this.built = built;

    [Fact]
    public void The_static_city_is_a_few_merged_meshes_under_one_material()
    {
        var renderers = built.City.StaticRenderers;
        Assert.InRange(renderers.Count, 1, 40);
        // The lower bound of 1 rejects an empty mesh, the upper one a merge that has outgrown what
        // one mesh may hold.
        Assert.All(renderers, r => Assert.InRange(r.Mesh!.VertexCount, 1, Mesh.MaxVertices));
        Assert.Single(renderers.Select(r => r.Material).Distinct());
        Assert.All(renderers, r => Assert.Null(r.SceneObject.GetComponentInParent<Rigidbody>()));
    }

    [Fact]
    public void Static_colliders_are_boxes_off_the_road_one_per_building()
    {
        var boxes = new List<BoxCollider>();
        built.City.Root.GetComponentsInChildren(boxes);
        // The query takes in each box under the root, triggers of the view blocker layer included,
        // so StaticColliderCount has to count those too.
        Assert.Equal(built.City.StaticColliderCount, boxes.Count);
        Assert.All(boxes, b => Assert.Null(b.AttachedRigidbody));

        int towers = built.City.Layout.Buildings.Count(b => b.Style == CityBuildingStyle.Tower);
        int buildingBoxes = boxes.Count(b => b.SceneObject.Name is "Building" or "Podium" or "Tower");
        // A building of the Tower style adds one box more than the others, podium and tower
        // instead of a single one: 10 buildings with 3 towers make 13 boxes.
        Assert.Equal(built.City.BuildingCount + towers, buildingBoxes);

        // Nothing solid stands in the road: only the ground layer (slabs, ramps) may touch it.
        var streets = built.City.Roads.Streets;
        foreach (var box in boxes.Where(b => b.SceneObject.Layer != GameLayers.Ground))
        {
            var p = box.Transform.Position;
            var h = box.Size * 0.5f;
            foreach (var s in streets)
            {
                // The street is shrunk by a centimetre on each side, so a box that just touches
                // its edge still passes. The corners are Vector2, with world Z in their Y.
                var (min, max) = CityLayoutTests.StreetRect(s, -0.01f);
                // Two rectangles overlap when they do so on both axes. Height is left out, so a
                // box hanging high above the road fails as well, and the box is taken as aligned
                // to the axes.
                bool overlaps = p.X - h.X < max.X && p.X + h.X > min.X && p.Z - h.Z < max.Y && p.Z + h.Z > min.Y;
                Assert.False(overlaps, $"{box.SceneObject.Name} at {p} reaches into the road");
            }
        }
    }

    [Fact]
    public void Rays_find_the_road_under_the_start_clear_road_ahead_and_buildings_at_the_side()
    {
        var city = built.City;
        var start = city.StartPosition + Vector3.UnitY * 0.8f;
        var forward = CityLayout.HeadingToForward(city.StartHeading);

        Assert.True(built.Physics.Raycast(start, -Vector3.UnitY, 5f, GameLayers.GroundMask, out var ground));
        Assert.Equal(0f, ground.Point.Y, 2);
        Assert.False(built.Physics.Raycast(start, forward, 300f, GameLayers.ObstacleMask, out var ahead),
            $"something stands ahead of the start at {ahead.Point}");
        // Across the sidewalk to the right, buildings line the street (a ray may slip down an alley).
        var right = Vector3.Cross(forward, Vector3.UnitY);
        int walls = 0;
        for (int k = 0; k < 8; k++)
        {
            // Origins run from 0 to 42 along the street in steps of 6, each 2.8 above the start
            // position.
            var from = start + forward * (k * 6f) + Vector3.UnitY * 2f;
            // A miss is skipped, not failed, because the ray may have gone between two buildings;
            // the count after the loop allows two of them.
            if (!built.Physics.Raycast(from, right, 25f, LayerMask.Of(GameLayers.Building), out var wall)) continue;
            // Measured from the start's lane: half a lane to the kerb, then the sidewalk, with
            // half a unit of slack.
            Assert.True(wall.Distance > CityLayout.LaneWidth / 2f + CityLayout.SidewalkWidth - 0.5f, $"a wall {wall.Distance} from the lane");
            walls++;
        }
        Assert.True(walls >= 6, $"{walls} of 8 rays met a building");
    }

    [Fact]
    public void Awnings_and_tree_crowns_hide_the_car_from_the_camera_alone()
    {
        var blockers = new List<BoxCollider>();
        built.City.Root.GetComponentsInChildren(blockers);
        blockers.RemoveAll(b => b.SceneObject.Layer != GameLayers.ViewBlocker);
        // Counts awnings with the same function the meshes use. The floor of 10 keeps the
        // comparison below from passing on a city that has hardly any.
        int awnings = built.City.Layout.Buildings.Sum(b => CityBuildingMeshes.Awnings(b).Count());
        Assert.True(awnings > 10, awnings + " awnings");
        Assert.Equal(awnings + built.City.Layout.Trees.Count, blockers.Count);
        Assert.All(blockers, b => Assert.True(b.IsTrigger, b.SceneObject.Name));
        // Goes through all 32 layers, the blockers' own among them, so the blockers collide with
        // nothing.
        for (int layer = 0; layer < 32; layer++) Assert.True(built.Physics.GetIgnoreLayerCollision(GameLayers.ViewBlocker, layer));
        // The game's own casts see through them: straight down through an awning is the sidewalk.
        var awning = blockers.First(b => b.SceneObject.Name == "Awning").Transform.Position;
        // The mask holds every layer, the blockers' own included, so reaching kerb height shows
        // that the ray passes through the trigger rather than being filtered by layer.
        Assert.True(built.Physics.Raycast(awning + Vector3.UnitY * 5f, -Vector3.UnitY, 20f, LayerMask.Everything, out var hit));
        Assert.Equal(CityLayout.KerbHeight, hit.Point.Y, 2);
    }

    [Fact]
    public void A_ramp_lifts_the_road_along_its_slope()
    {
        var ramp = built.City.Ramps[0];
        // Gives the ground height at a signed distance from the ramp's centre, negative toward its
        // low end, by casting down from 10 above.
        float Surface(float along)
        {
            var above = ramp.BaseCenter + ramp.Forward * along + Vector3.UnitY * 10f;
            Assert.True(built.Physics.Raycast(above, -Vector3.UnitY, 20f, GameLayers.GroundMask, out var hit));
            return hit.Point.Y;
        }
        float half = ramp.Size.Z / 2f;
        Assert.Equal(0f, Surface(-half - 1f), 2);
        // The slope is linear from -half to +half, so a quarter of the way up the length is a
        // quarter of the height. A ramp 8 long and 2 high gives 0.5 at -2 and 1.5 at +2. Beyond
        // either end the road is back at 0.
        Assert.Equal(ramp.Size.Y * 0.25f, Surface(-half * 0.5f), 1);
        Assert.Equal(ramp.Size.Y * 0.75f, Surface(half * 0.5f), 1);
        Assert.Equal(0f, Surface(half + 1f), 2);
    }

    [Fact]
    public void Props_rest_where_they_were_planned_on_the_prop_layer()
    {
        var plan = built.City.Layout.Props;
        Assert.Equal(plan.Count, built.City.Props.Count);
        // Props are matched to the plan by index, so the builder must keep the plan's order and
        // leave none out.
        for (int i = 0; i < plan.Count; i++)
        {
            var prop = built.City.Props[i];
            Assert.Equal(GameLayers.Prop, prop.Layer);
            var body = prop.GetComponent<Rigidbody>()!;
            Assert.False(body.IsKinematic);
            Assert.True(Vector3.Distance(prop.Transform.Position, plan[i].Position) < 0.05f,
                $"{prop.Name} moved from {plan[i].Position} to {prop.Transform.Position}");
        }
    }

    [Fact]
    public void Props_far_from_the_camera_are_not_drawn()
    {
        var cam = built.World.Object("Camera").AddComponent<Camera>();
        cam.Transform.Position = built.City.StartPosition + new Vector3(0f, 5f, 10f);
        built.World.Step();
        foreach (var prop in built.City.Props)
        {
            // Between 150 and 200 nothing is asserted, which leaves the exact drawing distance
            // free to change within that band.
            bool near = Vector3.Distance(prop.Transform.Position, cam.Transform.Position) < 150f;
            bool far = Vector3.Distance(prop.Transform.Position, cam.Transform.Position) > 200f;
            var r = prop.GetComponent<MeshRenderer>()!;
            if (near) Assert.True(r.Visible, prop.Name);
            if (far) Assert.False(r.Visible, prop.Name);
        }
        built.World.Engine.Destroy(cam.SceneObject);
        built.World.Step();
    }
}

/// <summary>A prop under a blow, in a city of its own so the shared one stays at rest.</summary>
[Collection("Game")]
public class CityPropImpactTests
{
    [Fact]
    public void A_bin_hit_at_its_top_slides_and_tips_over()
    {
        using var world = new TestWorld();
        var city = CityBuilder.Build(world.Engine);
        world.StepSeconds(0.2f);
        var bin = city.Props.First(p => p.Name.StartsWith("Bin"));
        var before = bin.Transform.Position;
        var body = bin.GetComponent<Rigidbody>()!;
        // What a bumper leaves it with: thrown out into the street and spinning over.
        var toStreet = bin.Transform.Forward;
        body.AddForce(toStreet * 8f + Vector3.UnitY, ForceMode.VelocityChange);
        // Up crossed with the direction of travel is a level axis that carries the top of the bin
        // toward the street, so it tips the way it is thrown.
        body.AngularVelocity = Vector3.Cross(Vector3.UnitY, toStreet) * 6f;
        world.StepSeconds(1.5f);

        Assert.True(Vector3.Distance(before, bin.Transform.Position) > 1f);
        // A dot product of 0.8 is a tilt of about 37 degrees; the bin has to lean further than
        // that.
        Assert.True(Vector3.Dot(bin.Transform.Up, Vector3.UnitY) < 0.8f, $"still upright: up {bin.Transform.Up}");
    }
}
