/*
 * Checks the city plan as pure data, with no engine or physics: the block grid, building heights
 * and footprints, the placing of lamps, trees, ramps and props, the start lane and the spawn
 * points. The tests read one layout made once for the class, and one of them makes a second to
 * show that planning is repeatable. Most placement rules come down to RoadGraph.IsOnStreet with a
 * margin: a positive one pulls the edge of the road inward, a negative one pushes it outward.
 * StreetRect gives the rectangle form of the same road and serves CityBuilderTests too.
 */
using System.Numerics;

namespace SirenRush.Game.Tests;

/// <summary>The plan of the city, without an engine: its grid, the start, where things stand.</summary>
public class CityLayoutTests
{
    static readonly CityLayout layout = CityLayout.Create();

    [Fact]
    public void The_grid_has_at_least_ten_by_ten_blocks_between_two_lane_streets()
    {
        Assert.InRange(CityLayout.StreetWidth, 14f, 16f);
        var columns = layout.Blocks.Select(b => b.I).Distinct().Count();
        var rows = layout.Blocks.Select(b => b.J).Distinct().Count();
        Assert.True(columns >= 10 && rows >= 10, $"{columns} × {rows} blocks");
        // Columns times rows must equal the number of blocks, so a hole in the grid shows up as a
        // shortfall.
        Assert.Equal(columns * rows, layout.Blocks.Count);
        // Neighbouring blocks are a street apart.
        var a = layout.Blocks.First(b => b.I == 0 && b.J == 0).Area;
        var east = layout.Blocks.First(b => b.I == 1 && b.J == 0).Area;
        Assert.Equal(CityLayout.StreetWidth, east.Min.X - a.Max.X, 3);
        Assert.Contains(layout.Blocks, b => b.Kind == CityBlockKind.Park);
        Assert.Contains(layout.Blocks, b => b.Kind == CityBlockKind.Plaza);
    }

    [Fact]
    public void The_same_city_is_planned_every_time()
    {
        var again = CityLayout.Create();
        // Compares the lists element by element, so a change in order fails as surely as a change
        // in value.
        Assert.Equal(layout.Buildings, again.Buildings);
        Assert.Equal(layout.Props, again.Props);
        Assert.Equal(layout.StartPosition, again.StartPosition);
    }

    [Fact]
    public void Buildings_vary_in_height_and_style_and_get_lower_toward_the_wall()
    {
        var heights = layout.Buildings.Select(b => b.Height).ToList();
        Assert.True(heights.Min() < 8f && heights.Max() > 60f, $"heights {heights.Min()}..{heights.Max()}");
        foreach (CityBuildingStyle style in Enum.GetValues<CityBuildingStyle>())
            Assert.Contains(layout.Buildings, b => b.Style == style);
        Assert.True(layout.Buildings.Select(b => b.Wall).Distinct().Count() > 50);

        // A building belongs to the block whose area holds its base centre. Average throws on an
        // empty sequence, so a kind of block without buildings fails here too.
        float Mean(CityBlockKind kind) => layout.Blocks.Where(b => b.Kind == kind)
            .SelectMany(b => layout.Buildings.Where(x => b.Area.Contains(x.BaseCenter))).Average(x => x.Height);
        Assert.True(Mean(CityBlockKind.Downtown) > Mean(CityBlockKind.Midtown));
        Assert.True(Mean(CityBlockKind.Midtown) > Mean(CityBlockKind.Outskirts));
    }

    [Fact]
    public void No_building_reaches_a_street_or_its_sidewalk()
    {
        foreach (var b in layout.Buildings)
        {
            var foot = b.Bounds;
            foreach (var s in layout.Roads.Streets)
            {
                // Widens the street by the sidewalk less a centimetre, so a wall exactly on the
                // sidewalk's inner line passes.
                var (min, max) = StreetRect(s, CityLayout.SidewalkWidth - 0.01f);
                bool overlaps = foot.Min.X < max.X && foot.Max.X > min.X && foot.Min.Z < max.Y && foot.Max.Z > min.Y;
                Assert.False(overlaps, $"building at {b.BaseCenter} ({b.Footprint}) overlaps the street {s}");
            }
            // Both corners are flattened to height 0, so only the footprint is held against the
            // city's bounds.
            Assert.True(CityLayout.Bounds.Contains(foot.Min with { Y = 0f }) && CityLayout.Bounds.Contains(foot.Max with { Y = 0f }));
        }
    }

    [Fact]
    public void Lamps_trees_and_fixtures_stand_off_the_road()
    {
        // Each solid is taken as a circle. For fixtures the radius is 0.71 of the longer side,
        // about half the diagonal of a square: a 2 by 1 fixture gets 1.42, which covers it however
        // it is turned.
        var solids = layout.Lamps.Select(l => (l.Position, 0.3f))
            .Concat(layout.Trees.Select(t => (t.Position, 0.3f)))
            .Concat(layout.Fixtures.Select(f => (f.BaseCenter, MathF.Max(f.Size.X, f.Size.Z) * 0.71f)));
        // The negative margin widens the road by the solid's radius, so the test on its centre
        // speaks for its edge.
        foreach (var (p, radius) in solids)
            Assert.False(layout.Roads.IsOnStreet(p, -radius), $"{p} sticks into the road");
    }

    [Fact]
    public void Ramps_lie_in_one_lane_between_intersections_and_props_keep_out_of_junctions()
    {
        Assert.InRange(layout.Ramps.Count, 3, 12);
        foreach (var r in layout.Ramps)
        {
            var f = r.Forward;
            var right = Vector3.Cross(f, Vector3.UnitY);
            // The two signs pick the four corners: a along the ramp, c across it.
            for (int a = -1; a <= 1; a += 2)
                for (int c = -1; c <= 1; c += 2)
                {
                    var corner = r.BaseCenter + f * (a * r.Size.Z * 0.5f) + right * (c * r.Size.X * 0.5f);
                    Assert.True(layout.Roads.IsOnStreet(corner, 0.5f), $"ramp corner {corner} off the road");
                    Assert.False(CityLayout.InIntersection(corner, 3f), $"ramp corner {corner} in a junction");
                }
            // Its whole width stays on one side of the centreline.
            var centre = layout.Roads.NearestStreetPoint(r.BaseCenter);
            // The ramp's centre must be further from the centreline than half its width: one 3
            // wide has to sit more than 1.5 away.
            Assert.True(Vector3.Distance(centre, r.BaseCenter) > r.Size.X * 0.5f);
        }

        Assert.InRange(layout.Props.Count, 40, 150);
        foreach (var p in layout.Props)
            Assert.False(CityLayout.InIntersection(p.Position, 1f), $"{p.Kind} at {p.Position} in a junction");
        // Only cones stand in the road, at the edges of a lane.
        foreach (var p in layout.Props.Where(p => p.Kind != CityPropKind.Cone))
            Assert.False(layout.Roads.IsOnStreet(p.Position, -0.4f), $"{p.Kind} at {p.Position} in the road");
    }

    [Fact]
    public void The_start_is_in_a_lane_of_a_long_street_with_clear_road_ahead()
    {
        var start = layout.StartPosition;
        var forward = CityLayout.HeadingToForward(layout.StartHeading);
        Assert.True(layout.Roads.IsOnStreet(start, 2f));
        // Along the street, not across it: the long way runs the whole city.
        var street = layout.Roads.Streets.First(s => s.Contains(start, 2f) && MathF.Abs(Vector3.Dot(Vector3.Normalize(s.End - s.Start), forward)) > 0.999f);
        // First has already thrown if no street under the start runs parallel to the heading. The
        // absolute dot product accepts a street stored in either direction, and rules out the
        // crossing street if both contain the start.
        Assert.True(Vector3.Distance(street.Start, street.End) > 600f);

        // A car's width of road ahead for 300 units: on the street, nothing standing in it.
        var right = Vector3.Cross(forward, Vector3.UnitY);
        // Samples each unit of the way at -1.4, 0 and 1.4 across, a strip 2.8 wide.
        for (float d = 0f; d <= 300f; d += 1f)
            for (int side = -1; side <= 1; side++)
            {
                var p = start + forward * d + right * (side * 1.4f);
                Assert.True(layout.Roads.IsOnStreet(p, 0.5f), $"{p} leaves the road");
                Assert.DoesNotContain(layout.Props, x => Vector3.Distance(x.Position with { Y = 0f }, p) < 1.5f);
                // A ramp reaches half its length from its centre, so asking for the full length
                // leaves the other half as spare room.
                Assert.DoesNotContain(layout.Ramps, r => Vector3.Distance(r.BaseCenter, p) < r.Size.Z);
            }
    }

    [Fact]
    public void Spawn_points_lie_where_their_users_expect_them()
    {
        var start = layout.StartPosition;
        // Without this an empty list would pass the loop below unnoticed.
        Assert.NotEmpty(layout.PoliceSpawnPoints);
        foreach (var p in layout.PoliceSpawnPoints)
        {
            Assert.True(CityLayout.InIntersection(p));
            Assert.True(Vector3.Distance(p, start) >= 150f);
        }
        Assert.True(layout.PickupPoints.Count >= 100);
        Assert.True(layout.BombPoints.Count >= 10);
        foreach (var p in layout.PickupPoints.Concat(layout.BombPoints))
        {
            Assert.True(layout.Roads.IsOnStreet(p, 1f), $"{p} off the road");
            Assert.DoesNotContain(layout.Ramps, r => Vector3.Distance(r.BaseCenter, p) < r.Size.Z);
        }
        // Bombs must be strictly beyond 150 from the start, while police may be at exactly 150;
        // pickups have no such limit here.
        Assert.All(layout.BombPoints, p => Assert.True(Vector3.Distance(p, start) > 150f));
    }

    /// <summary>The street's pavement, widened by <paramref name="grow"/> on every side, as XZ corners.</summary>
    internal static (Vector2 Min, Vector2 Max) StreetRect(RoadStreet s, float grow)
    {
        // The growth applies to the ends of the street as well as its sides, and a negative one
        // shrinks it. A street 15 wide from (0, 0) to (0, 100) grown by -0.01 has h = 7.49 and
        // gives (-7.49, -7.49) to (7.49, 107.49). Taking the smaller and larger of the ends makes
        // their order irrelevant; it holds for streets along an axis.
        float h = s.Width * 0.5f + grow;
        var min = new Vector2(MathF.Min(s.Start.X, s.End.X) - h, MathF.Min(s.Start.Z, s.End.Z) - h);
        var max = new Vector2(MathF.Max(s.Start.X, s.End.X) + h, MathF.Max(s.Start.Z, s.End.Z) + h);
        return (min, max);
    }
}
