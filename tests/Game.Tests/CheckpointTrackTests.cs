/*
 * Checks how checkpoints hand over from one to the next, which track is switched on, where its
 * bombs lie and when the chain's lines are drawn. ChainScene lays out a short track inside a
 * GameStateFixture and drives probes into its checkpoints, while GameSceneWithTracks builds the
 * full set of tracks. Both put their objects into cTSpecificObjs in the fixture's extend callback,
 * before the world steps that bring the game up. Progress is read from the static GameState,
 * stored results from the fixture's Prefs.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The checkpoint chain of a track, driven through by a probe, and the choice of the track to play.</summary>
[Collection("Game")]
public class CheckpointTrackTests
{
    /// <summary>
    /// Serves as the index into the rewards and as the end of the stored keys, such as
    /// EscapeCity01CTStars3.
    /// </summary>
    const int Track = 3;

    /// <summary>A track of checkpoints 40 units apart, east and then, from the sixth, south, with the play screen's counters.</summary>
    sealed class ChainScene : IDisposable
    {
        public readonly GameStateFixture Game;
        public readonly List<CheckpointPlayerManager> Chain = new();
        public readonly Rigidbody Player, Police;
        /// <summary>
        /// Assigned inside the constructor's lambda, which C# does not allow for a readonly field.
        /// </summary>
        public PlayerScoreUI Hud = null!;

        public ChainScene(int count)
        {
            Game = new GameStateFixture("Checkpoint", Track, extend: (e, state) =>
            {
                var track = new SceneObject(e, "Track") { Tag = CheckpointSetup.ActiveTrackTag };
                var list = new SceneObject(e, "Checkpoints", track.Transform);
                for (int k = 0; k < count; k++)
                {
                    // Checkpoint 5 is the corner at (200, 0, 0); 6 follows at (200, 0, 40), and in
                    // a chain of twelve 11 ends at (200, 0, 240).
                    var at = k < 6 ? new Vector3(k * 40f, 0f, 0f) : new Vector3(200f, 0f, (k - 5) * 40f);
                    Chain.Add(CheckpointTemplates.Checkpoint(e, list.Transform, k, at, Vector3.UnitX, k == 0, k == count - 1));
                }
                Hud = CheckpointHud.Build(new SceneObject(e, "HudCanvas").AddComponent<Canvas>().Transform);
                state.cTSpecificObjs = [track, Hud.SceneObject];
            });
            // Both probes wait 500 units away from the chain, so they touch no checkpoint until
            // Pass brings them there.
            Player = PickupTestScene.ProbeNamed(Game.World, GameTags.Player, new Vector3(0f, 0f, -500f));
            Police = PickupTestScene.ProbeNamed(Game.World, GameTags.Police, new Vector3(0f, 0f, -500f));
            // Full life, which is worth the 4 bonus stars checked after a win.
            PlayerLife.playerLifeStatic = 100f;
            GameState.isPlaying = true;
            Game.World.Step(2);
        }

        /// <summary>
        /// The probe is the player unless another is given. The checkpoint may be switched off, as
        /// number 3 is when a test tries it out of turn.
        /// </summary>
        public void Pass(int k, Rigidbody? by = null) => PickupTestScene.Touch(Game.World, by ?? Player, Chain[k].SceneObject);

        public int ActiveCount() => Chain.Count(c => c.SceneObject.ActiveSelf);

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void A_twelve_checkpoint_chain_is_passed_in_order_by_the_player_only_and_the_last_one_wins_with_the_bonus_stored()
    {
        using var s = new ChainScene(12);
        Assert.Equal((12, 0, 1), (GameState.checkpointsNumber, GameState.reachedCheckpoints, s.ActiveCount()));

        // Neither a police car nor a checkpoint further on counts.
        s.Pass(0, s.Police);
        s.Pass(3);
        Assert.Equal(0, GameState.reachedCheckpoints);
        Assert.True(s.Chain[0].SceneObject.ActiveSelf);

        for (int k = 0; k < 5; k++) s.Pass(k);
        s.Game.World.StepSeconds(0.3f);
        Assert.Equal(5, GameState.reachedCheckpoints);
        Assert.Equal("5/12", s.Hud.objReachedCheckpoints!.Text);
        // One checkpoint at a time, the one the arrow is to find, and it has the next one straight ahead.
        Assert.Equal(1, s.ActiveCount());
        Assert.Same(s.Chain[5].SceneObject, s.Game.Engine.FindWithTag(PickupTemplates.CheckpointTag));
        Assert.Same(s.Chain[5], s.Chain[4].checkpointPlayerManagerScript);
        // Each checkpoint was built with Vector3.UnitX, but the way on from the corner is +Z, so
        // number 5 must have been turned towards the next one by now.
        var toNext = Vector3.Normalize(s.Chain[6].Transform.Position - s.Chain[5].Transform.Position);
        Assert.True(Vector3.Dot(s.Chain[5].Transform.Forward, toNext) > 0.999f);

        // Passing 5 to 10 makes eleven, one short of the win, so the game must still be running.
        for (int k = 5; k < 11; k++) s.Pass(k);
        Assert.False(GameState.gameOver);
        Assert.Equal(11, GameState.reachedCheckpoints);
        s.Pass(11);

        Assert.True(GameState.gameWin && GameState.gameOver);
        Assert.True(s.Game.IsOpen(GameStateFixture.CheckpointPopupName));
        Assert.Equal(0, s.ActiveCount());
        // The life bonus (4 stars at full life) was added before the stars were stored and paid.
        Assert.Equal(4, GameState.collectedStars);
        // The run picks up no star, so all 4 come from the bonus; stored or paid before it was
        // added, stars and money would both be 0 here.
        Assert.Equal(4, s.Game.Prefs.GetInt("EscapeCity01CTStars" + Track, 0));
        Assert.Equal(GameState.survivalTime, s.Game.Prefs.GetFloat("EscapeCity01CTTimes" + Track, 0f));
        Assert.Equal(4 * GameData.escapeCity01CTRewards[Track], GameState.playerMoney);
    }

    [Fact]
    public void After_a_lost_game_the_wreck_passes_no_checkpoint_and_wins_nothing()
    {
        using var s = new ChainScene(2);
        // gameWin is still false, so this ends the game as lost.
        s.Game.EndGame();
        float time = GameState.survivalTime;

        s.Pass(0);
        Assert.True(s.Chain[0].SceneObject.ActiveSelf);
        // Checkpoint 0 did not hand over, so the last one is switched on by hand to try the
        // winning touch itself.
        s.Chain[0].SceneObject.SetActive(false);
        s.Chain[1].SceneObject.SetActive(true);
        s.Pass(1);

        Assert.False(GameState.gameWin);
        Assert.Equal(0, GameState.playerMoney);
        Assert.Equal(0, s.Game.Prefs.GetInt("EscapeCity01CTStars" + Track, 0));
        // A lost track's clock runs on.
        Assert.True(GameState.survivalTime > time);
    }

    [Theory]
    [InlineData("Checkpoint", 0)]
    [InlineData("Checkpoint", 9)]
    [InlineData("Escape", 4)]
    public void Only_the_track_being_played_comes_on_with_its_first_checkpoint_and_its_star(string mode, int track)
    {
        GameSceneWithTracks(mode, track, out var fixture, out var tracks);
        // The helper hands the fixture over, so it is this test that has to dispose it.
        using var _ = fixture;
        var all = tracks.Transform;
        Assert.Equal(CheckpointRoutes.TrackCount, all.ChildCount);
        // ActiveInHierarchy takes in the common parent too: in Escape each track has to be off,
        // whatever its own flag says.
        for (int t = 0; t < all.ChildCount; t++)
            Assert.Equal(mode == "Checkpoint" && t == track, all.GetChild(t).SceneObject.ActiveInHierarchy);

        var stars = new List<SceneObject>();
        fixture.Engine.FindAllWithTag(PickupTemplates.StarTag, stars);
        var checkpoints = new List<SceneObject>();
        fixture.Engine.FindAllWithTag(PickupTemplates.CheckpointTag, checkpoints);
        if (mode != "Checkpoint")
        {
            Assert.Empty(stars);
            Assert.Empty(checkpoints);
            return;
        }
        // The tracks have checkpoints of their own, so finding just one shows that the rest, on
        // this track and the others, are off.
        var first = Assert.Single(checkpoints);
        Assert.Equal(CheckpointRoutes.Checkpoints(track)[0], first.Transform.Position);
        var star = Assert.Single(stars);
        var point = CheckpointRoutes.StarPoint(track);
        Assert.Equal(new Vector2(point.X, point.Z), new Vector2(star.Transform.Position.X, star.Transform.Position.Z));
        Assert.Equal(CheckpointRoutes.Checkpoints(track).Length, GameState.checkpointsNumber);
    }

    [Fact]
    public void A_tracks_own_bombs_lie_in_its_lanes_clear_of_its_star_its_corners_and_the_city_bombs()
    {
        var city = CityLayout.Create();
        int total = 0;
        for (int t = 0; t < CheckpointRoutes.TrackCount; t++)
        {
            // The height is taken out so that the star's distance to a bomb is measured along the
            // ground.
            var star = CheckpointRoutes.StarPoint(t) with { Y = 0f };
            var checkpoints = CheckpointRoutes.Checkpoints(t);
            foreach (var p in CheckpointSetup.BombPoints(t, city.BombPoints))
            {
                total++;
                Assert.True(city.Roads.IsOnStreet(p), "track " + t + ": a bomb off the street at " + p);
                Assert.False(CityLayout.InIntersection(p, 10f), "track " + t + ": a bomb at a crossing, where the car turns");
                Assert.True(Vector3.Distance(p, star) >= 40f, "track " + t + ": a bomb by the star");
                Assert.All(city.BombPoints, b => Assert.True(Vector3.Distance(p, b) >= 40f));
                // On the route: between two of its checkpoints, in one of the two lanes.
                Assert.Contains(checkpoints, c => Vector3.Distance(c, p) < CityLayout.Pitch * 0.5f + CityLayout.LaneWidth);
            }
        }
        // With no bombs at all the loop above would pass without checking anything, so there must
        // be at least half as many as there are tracks.
        Assert.InRange(total, CheckpointRoutes.TrackCount / 2, 200);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_chain_lines_are_drawn_only_in_the_debug_view(bool debugView)
    {
        using var w = new TestWorld();
        // A static switch that outlives the world: it is set before the line component starts and
        // put back in the finally block, or later tests would draw lines too.
        DrawGizmoLine.showLines = debugView;
        try
        {
            var chain = w.Object("Chain");
            for (int k = 0; k < 3; k++) w.Object("Point").Transform.SetParent(chain.Transform);
            chain.Transform.GetChild(1).Position = new Vector3(30f, 0f, 0f);
            chain.Transform.GetChild(2).Position = new Vector3(30f, 0f, 40f);
            w.Add<DrawGizmoLine>("Track").targetsParentObj = chain;
            w.Step(2);

            var renderers = new List<MeshRenderer>();
            foreach (var r in w.Engine.Rendering.Renderers) renderers.Add(r);
            if (!debugView)
            {
                Assert.Empty(renderers);
                return;
            }
            var lines = Assert.Single(renderers);
            // The points are (0, 0, 0), (30, 0, 0) and (30, 0, 40), so the lines span 30 by 40; up
            // to one unit more is allowed for their thickness.
            var size = lines.WorldBounds.Size;
            Assert.InRange(size.X, 30f, 31f);
            Assert.InRange(size.Z, 40f, 41f);
        }
        finally
        {
            DrawGizmoLine.showLines = false;
        }
    }

    static void GameSceneWithTracks(string mode, int track, out GameStateFixture fixture, out GameCheckpointTracksManager tracks)
    {
        // A lambda cannot capture an out parameter, so the result goes through this local.
        GameCheckpointTracksManager? built = null;
        fixture = new GameStateFixture(mode, track, extend: (e, state) =>
        {
            built = CheckpointSetup.Build(e, Array.Empty<Vector3>());
            state.cTSpecificObjs = [built.SceneObject];
        });
        // The steps let the state switch the tracks on or off before the caller looks at them.
        fixture.World.Step(2);
        tracks = built!;
    }
}
