/*
 * Runs the pickup setup against the city that CityBuilder makes, and then against a small
 * hand-built scene. The first test starts play, picks up cash three times and checks after each
 * pickup that the quarters are still covered and the pool stays within its size. The second lets
 * spawners, props and the arrow settle, then measures the memory allocated over 120 frames.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The play scene's pickups as built on the real city: a prop in every quarter, kept there by the shared pool.</summary>
[Collection("Game")]
public class PickupSetupTests
{
    [Fact]
    public void Every_quarter_keeps_one_cash_prop_in_play_and_the_shared_pool_never_grows_past_its_size()
    {
        using var w = new TestWorld();
        var city = CityBuilder.Build(w.Engine);
        var setup = PickupSetup.Build(w.Engine, city);
        w.Step();
        Assert.Equal(PickupSetup.CashSpawnerCount, setup.CashSpawners.Count);
        int areas = 0;
        foreach (var spawner in setup.CashSpawners)
        {
            Assert.NotEmpty(spawner.spawnQuads);
            areas += spawner.spawnQuads.Length;
        }
        // The spawners' areas add up to the city's pickup points, so no point is lost or handed
        // out twice without another going missing.
        Assert.Equal(city.PickupPoints.Count, areas);

        GameState.isPlaying = true;
        w.StepSeconds(0.5f);
        // The probe waits 50 units up, clear of the props, until the first touch.
        var probe = PickupTestScene.ProbeNamed(w, GameTags.Player, new Vector3(0f, 50f, 0f));
        probe.SceneObject.Layer = GameLayers.Player;
        w.Step();

        for (int round = 0; round < 3; round++)
        {
            var cash = new List<SceneObject>();
            w.Engine.FindAllWithTag(PickupTemplates.CashTag, cash);
            Assert.Equal(PickupSetup.CashSpawnerCount, cash.Count);
            // As many distinct quarters as props means that no quarter holds two while another is
            // empty.
            var quarters = new HashSet<int>();
            foreach (var prop in cash) quarters.Add(PickupSetup.QuarterOf(prop.Transform.Position));
            Assert.Equal(PickupSetup.CashSpawnerCount, quarters.Count);

            PickupTestScene.Touch(w, probe, cash[round]);
            Assert.False(cash[round].ActiveSelf);
        }
        Assert.Equal(3, GameState.collectedCashes);
        Assert.Equal(3 * PickupTemplates.CashScore, GameState.addedScore);
        Assert.Equal(PickupSetup.CashPoolSize, setup.CashPool.pooledObjsNumber);
    }

    [Fact]
    public void Steady_play_with_glowing_spinning_cash_and_the_arrow_tracking_it_allocates_nothing()
    {
        using var w = new TestWorld();
        var pool = w.Add<ObjectPooler>("CashPool");
        pool.objToPool = PickupTemplates.Cash;
        pool.maxObjsToPool = 3;
        for (int k = 0; k < 2; k++)
        {
            var area = w.Object("Area");
            area.Transform.Position = new Vector3(40f * (k + 1), 0f, -30f);
            area.Transform.LocalScale = PickupSetup.SpawnAreaSize;
            var spawner = w.Add<PropSpawner>("CashSpawner");
            spawner.objPoolerType = pool;
            spawner.spawnQuads = [area];
        }
        var (_, arrow) = PickupSetup.BuildArrow(w.Engine, Vector3.Zero);
        var car = w.Object("Car");
        car.Tag = GameTags.Player;
        GameState.isPlaying = true;
        // Spawning and finding the arrow's target happen in this second, so their allocations stay
        // out of the measurement.
        w.StepSeconds(1f);
        Assert.Equal(2, pool.pooledObjsNumber);
        Assert.NotNull(arrow.target);
        Assert.True(arrow.coinObj!.ActiveSelf);

        // The counter only grows, even when memory is collected, so a difference of zero means
        // that no frame allocated on this thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            // The car ends at x = 23.8, short of the areas at 40 and 80, so the target stays in
            // play while the arrow's direction keeps changing.
            car.Transform.Position = new Vector3(i * 0.2f, 0f, 0f);
            w.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
