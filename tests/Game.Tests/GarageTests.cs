/*
 * Checks the garage's components one at a time in small hand-built worlds, without the real menu.
 * Car.Make wires a CarStatsUI3D to bars, buttons and labels, which several cars can share. A test
 * then steps the world so that the component fills them in, changes coins, level or stored keys,
 * and looks at the result. Balance, player level and selected id live in static classes and the
 * bus is shared too, so these tests belong to the collection that runs one test at a time.
 */
using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game.Tests;

/// <summary>The garage's rules on small fixtures: paging, buttons by ownership and level, the bars, buying, colours.</summary>
[Collection("Game")]
public class GarageTests
{
    /// <summary>
    /// The default speed, steering and life lie halfway between the bounds of their bars, so each
    /// bar of an unchanged record has length 0.5. The default car is not owned and costs 800.
    /// </summary>
    static CarSettings Record(string name = "Metro", int cost = 800, int bought = 0, int minLVL = 1,
        float speed = 27.5f, float steering = 55f, float life = 42.5f) =>
        new() { carName = name, cost = cost, bought = bought, minLVL = minLVL, maxSpeed = speed, steering = steering, life = life };

    /// <summary>A car with the garage's shared pieces: three bars, three buttons, two labels.</summary>
    sealed class Car
    {
        public CarStatsUI3D Stats = null!;
        public SceneObject Speed = null!, Steering = null!, Life = null!, Play = null!, Buy = null!, Level = null!;
        public UILabel Cost = null!, MinLevel = null!;

        /// <summary>
        /// With share given, the new car drives the same bars, buttons and labels as that car, and
        /// whichever car refreshed last decides what they show. Without it, the car gets its own
        /// set.
        /// </summary>
        public static Car Make(TestWorld w, CarSettings record, Car? share = null, string name = "Car")
        {
            var c = new Car();
            if (share != null)
            {
                c.Speed = share.Speed; c.Steering = share.Steering; c.Life = share.Life;
                c.Play = share.Play; c.Buy = share.Buy; c.Level = share.Level;
                c.Cost = share.Cost; c.MinLevel = share.MinLevel;
            }
            else
            {
                c.Speed = w.Object("Speed"); c.Steering = w.Object("Steering"); c.Life = w.Object("Life");
                c.Play = w.Object("Play"); c.Buy = w.Object("Buy"); c.Level = w.Object("Level");
                c.Cost = w.Object("Cost").AddComponent<UILabel>();
                c.MinLevel = w.Object("MinLevel").AddComponent<UILabel>();
            }
            c.Stats = w.Object(name).AddComponent<CarStatsUI3D>();
            c.Stats.vehicleSettings = record;
            c.Stats.speedStat = c.Speed; c.Stats.steeringtStat = c.Steering; c.Stats.lifeStat = c.Life;
            c.Stats.playButton = c.Play; c.Stats.buyButton = c.Buy; c.Stats.minLVLButton = c.Level;
            c.Stats.carCostText = c.Cost; c.Stats.carMinLVLText = c.MinLevel;
            return c;
        }

        /// <summary>
        /// Names the first active button in the order play, buy, level, so it does not tell whether
        /// a later one is active as well.
        /// </summary>
        public string Button => Play.ActiveSelf ? "play" : Buy.ActiveSelf ? "buy" : Level.ActiveSelf ? "level" : "none";
    }

    /// <summary>
    /// The ends join up: one step back from car 0 gives 5, and one step on from car 5 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 5)]
    [InlineData(5, 1, 0)]
    [InlineData(2, 1, 3)]
    [InlineData(3, -1, 2)]
    public void Paging_wraps_around_and_stores_the_car_on_show(int start, int step, int expected)
    {
        using var w = new TestWorld();
        w.Prefs.SetInt("SelectedCar", start);
        var selector = w.Add<CarSelector>("Garage");
        selector.playerCars = new SceneObject[6];
        for (int i = 0; i < 6; i++)
        {
            selector.playerCars[i] = w.Object("Car" + i);
            // Hidden at the start, so a car that is active later was shown by the selector.
            selector.playerCars[i].SetActive(false);
        }
        w.Step();
        Assert.True(selector.playerCars[start].ActiveSelf);

        selector.NextPrevCar(step);

        Assert.Equal(expected, selector.currentCar);
        // The choice is kept in three places that must agree: the number SelectedCar, the same
        // number as text in SelectedCarID, and GameData.selectedCarID in memory.
        Assert.Equal(expected, w.Prefs.GetInt("SelectedCar"));
        Assert.Equal(expected.ToString(), w.Prefs.GetString("SelectedCarID"));
        Assert.Equal(expected.ToString(), GameData.selectedCarID);
        for (int i = 0; i < 6; i++) Assert.Equal(i == expected, selector.playerCars[i].ActiveSelf);
    }

    /// <summary>
    /// With nothing stored the first car is taken. A number outside the list is pulled to its
    /// nearest end, so 9 becomes 5 and -3 becomes 0, and the corrected number is written back.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(4, 4)]
    [InlineData(9, 5)]   // the list became shorter: the last car there is
    [InlineData(-3, 0)]
    public void The_first_frame_selects_the_stored_car_and_stores_it_as_the_chosen_id(int? stored, int expected)
    {
        using var w = new TestWorld();
        if (stored.HasValue) w.Prefs.SetInt("SelectedCar", stored.Value);
        var selector = w.Add<CarSelector>("Garage");
        selector.playerCars = Enumerable.Range(0, 6).Select(i => w.Object("Car" + i)).ToArray();
        foreach (var car in selector.playerCars) car.SetActive(false);
        w.Step();

        Assert.Equal(expected, selector.currentCar);
        Assert.Equal(expected.ToString(), w.Prefs.GetString("SelectedCarID"));
        Assert.Equal(expected.ToString(), GameData.selectedCarID);
        Assert.Equal(expected, w.Prefs.GetInt("SelectedCar"));
        Assert.True(selector.playerCars[expected].ActiveSelf);
    }

    /// <summary>
    /// Ownership is looked at first, so an owned car shows Play. A level equal to the one needed is
    /// enough to buy. A label is filled only along with its own button: the price with Buy, the
    /// level with the level button.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, "play", "", "")]
    [InlineData(0, 3, 2, "level", "", "3")]
    [InlineData(0, 3, 3, "buy", "800", "")]
    [InlineData(0, 3, 9, "buy", "800", "")]
    public void The_car_shows_play_when_owned_else_buy_when_the_level_allows_else_the_level_it_needs(
        int bought, int minLVL, int playerLevel, string button, string cost, string level)
    {
        using var w = new TestWorld();
        GameData.playerLVL = playerLevel;
        var car = Car.Make(w, Record(bought: bought, minLVL: minLVL));
        w.Step();
        Assert.Equal(button, car.Button);
        Assert.Equal(cost, car.Cost.Text);
        Assert.Equal(level, car.MinLevel.Text);
    }

    [Fact]
    public void A_stored_ownership_key_counts_over_the_record_and_cars_of_one_name_share_it()
    {
        using var w = new TestWorld();
        // The key is the car's name followed by "Bought". It holds 1 while the record says 0, so
        // the owned state read below comes from the store.
        w.Prefs.SetInt("TwinBought", 1);
        var first = Car.Make(w, Record(name: "Twin"));
        var other = Car.Make(w, Record(name: "Other"), first, "Other");
        w.Step();
        Assert.Equal(1, first.Stats.bought);
        Assert.Equal(0, other.Stats.bought);

        // With the key gone, a newly made car falls back to its record, which says not owned.
        w.Prefs.DeleteKey("TwinBought");
        CurrencyManager.gameCurrency = 800;
        var second = Car.Make(w, Record(name: "Twin"), first, "Second");
        w.Step();
        Assert.Equal(0, second.Stats.bought);
        second.Stats.BuyCar();
        Assert.Equal(1, w.Prefs.GetInt("TwinBought"));

        // A car object refreshes each time it is shown: the twin is owned too now.
        first.Stats.bought = 0;
        // Switching the object off and on again makes it read the store anew; the field was set to
        // 0 before, so the 1 can only come from the key.
        first.Stats.SceneObject.SetActive(false);
        first.Stats.SceneObject.SetActive(true);
        Assert.Equal(1, first.Stats.bought);
    }

    /// <summary>
    /// Each length is (value - low) / (high - low), with bounds 15 to 40 for speed, 30 to 80 for
    /// steering and 15 to 70 for life. The last case gives -5 / 25 = -0.2, 75 / 50 = 1.5 and 66 /
    /// 55 = 1.2.
    /// </summary>
    [Theory]
    [InlineData(27.5f, 55f, 42.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(15f, 30f, 15f, 0f, 0f, 0f)]
    [InlineData(40f, 80f, 70f, 1f, 1f, 1f)]
    [InlineData(10f, 105f, 81f, -0.2f, 1.5f, 1.2f)] // outside the bounds: unclamped
    public void The_bars_scale_along_x_between_the_game_wide_bounds(float speed, float steering, float life, float fs, float fst, float fl)
    {
        using var w = new TestWorld();
        var car = Car.Make(w, Record(speed: speed, steering: steering, life: life));
        w.Step();
        AssertBar(fs, car.Speed);
        AssertBar(fst, car.Steering);
        AssertBar(fl, car.Life);
    }

    /// <summary>
    /// The length comes from a division and is compared to five decimals, while the other two axes
    /// must stay exactly 1.
    /// </summary>
    static void AssertBar(float length, SceneObject bar)
    {
        var scale = bar.Transform.LocalScale;
        Assert.Equal(length, scale.X, 5);
        Assert.Equal(1f, scale.Y);
        Assert.Equal(1f, scale.Z);
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_nothing_owns_the_car_flashes_the_cost_and_celebrates()
    {
        using var w = new TestWorld();
        // Added before the purchase, because the probe records only what is posted once it is
        // listening.
        var probe = w.Add<GarageBusProbe>("Probe");
        var fireworks = new Template("Fireworks", e => new SceneObject(e, "Fireworks"));
        var car = Car.Make(w, Record(cost: 800));
        car.Stats.fireworkdsPrefab = fireworks;
        // Away from the origin, so that the position check on the fireworks proves they were
        // placed at the car.
        car.Stats.Transform.Position = new Vector3(1f, 2f, 3f);
        w.Step();
        CurrencyManager.gameCurrency = 800;

        car.Stats.BuyCar();

        Assert.Equal(0, CurrencyManager.gameCurrency);
        // The default of -1 tells a stored balance of 0 from a key that was never written.
        Assert.Equal(0, w.Prefs.GetInt("TotalCurrency", -1));
        Assert.Equal(1, w.Prefs.GetInt("MetroBought"));
        // The order counts: the negative price for the flash goes out before the message to update
        // the balance.
        Assert.Equal(new[] { "NonStaticAddVisibleCurrency -800", "UpdateCurrency" }, probe.heard);
        Assert.Equal("play", car.Button);
        var effect = w.Engine.Find("Fireworks");
        Assert.NotNull(effect);
        Assert.Equal(new Vector3(1f, 2f, 3f), effect!.Transform.Position);
        Assert.Equal(Quaternion.Identity, effect.Transform.Rotation);

        // Owned now: a second press charges nothing.
        CurrencyManager.gameCurrency = 800;
        car.Stats.BuyCar();
        Assert.Equal(800, CurrencyManager.gameCurrency);
    }

    [Fact]
    public void Too_few_coins_shows_the_cash_warning_and_changes_nothing()
    {
        using var w = new TestWorld();
        w.AddCanvas();
        var warnings = ScenePieces.Warnings(w.Engine);
        var probe = w.Add<GarageBusProbe>("Probe");
        var car = Car.Make(w, Record(cost: 800));
        w.Step();
        CurrencyManager.gameCurrency = 799;

        car.Stats.BuyCar();

        // The test never sets this field, so the car found the warnings object in the scene by
        // itself.
        Assert.Same(warnings.SceneObject, car.Stats.warningsManager);
        Assert.NotNull(w.Engine.Find("CashWarning"));
        Assert.Equal(799, CurrencyManager.gameCurrency);
        // The key must be missing altogether; a stored 0 would fail here as well.
        Assert.False(w.Prefs.HasKey("MetroBought"));
        Assert.Empty(probe.heard);
        Assert.Equal("buy", car.Button);
    }

    [Fact]
    public void The_model_is_black_until_owned_and_takes_its_colour_once_bought()
    {
        using var w = new TestWorld();
        var car = Car.Make(w, Record());
        // Found two levels up by default: car → body → renderer.
        var body = new SceneObject(w.Engine, "Body", car.Stats.Transform);
        var renderer = new SceneObject(w.Engine, "Shell", body.Transform).AddComponent<MeshRenderer>();
        // White at first, so that the black seen later was set by the check component.
        renderer.Material = new Material(Color.White);
        var check = renderer.SceneObject.AddComponent<CheckPlayerMaterial>();
        check.boughtColor = Palette.SirenRed;
        w.StepSeconds(0.3f);
        Assert.Same(car.Stats, check.carStatsScript);
        Assert.Equal(Color.Black, renderer.Material.Color);

        CurrencyManager.gameCurrency = 1000;
        car.Stats.BuyCar();
        // The colour follows the purchase after a short wait and not within BuyCar, so the world
        // has to run on before it is read.
        w.StepSeconds(0.2f);
        Assert.Equal(Palette.SirenRed, renderer.Material.Color);
    }

    [Fact]
    public void A_material_that_is_not_there_yet_is_coloured_on_a_later_tick()
    {
        using var w = new TestWorld();
        var car = Car.Make(w, Record(bought: 1));
        var o = new SceneObject(w.Engine, "Shell", car.Stats.Transform);
        var check = o.AddComponent<CheckPlayerMaterial>();
        // Set by hand because this object hangs directly under the car, one level nearer than the
        // default search expects.
        check.carStatsScript = car.Stats;
        check.boughtColor = Palette.Gold;
        w.StepSeconds(0.5f);
        Assert.Null(check.carMaterial);

        var renderer = o.AddComponent<MeshRenderer>();
        w.StepSeconds(0.5f);
        // The same instance and not a copy, so colouring it changes what the renderer draws.
        Assert.Same(renderer.Material, check.carMaterial);
        Assert.Equal(Palette.Gold, renderer.Material.Color);
    }

    [Fact]
    public void An_option_object_shows_the_stored_value_and_follows_it_on_the_bus_message()
    {
        using var w = new TestWorld();
        var option = w.Add<CheckOption3D>("Option");
        option.optionsOBJ = new[] { w.Object("Off"), w.Object("On"), w.Object("Other") };
        option.preferenceID = "Sounds";
        // Nothing is stored under "Sounds" yet, so this default picks the object at index 1.
        option.defaultValue = 1;
        w.Step();
        Assert.Equal(new[] { false, true, false }, option.optionsOBJ.Select(o => o.ActiveSelf));

        w.Prefs.SetInt("Sounds", 0);
        // Posted after the store changed, because the message is what makes the option read the
        // new value.
        NotificationCenter.DefaultCenter.PostNotification(option, "CheckPlayerOptions");
        Assert.Equal(new[] { true, false, false }, option.optionsOBJ.Select(o => o.ActiveSelf));

        // There is no object at index 7, so all of them are hidden and no error is raised.
        w.Prefs.SetInt("Sounds", 7);
        NotificationCenter.DefaultCenter.PostNotification(option, "CheckPlayerOptions");
        Assert.All(option.optionsOBJ, o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void The_viewer_pages_on_space_swaps_the_police_version_on_p_and_jumps_on_the_number_row()
    {
        using var w = new TestWorld();
        var viewer = w.Add<CycleCarsAlternative>("Viewer");
        // Eleven cars and as many police versions, with the same index standing for the same car
        // in both lists.
        viewer.cars = Enumerable.Range(0, 11).Select(i => w.Object("Car" + i)).ToArray();
        viewer.carsPolice = Enumerable.Range(0, 11).Select(i => w.Object("Police" + i)).ToArray();
        w.Step();
        string Shown() => string.Join(",", viewer.cars.Concat(viewer.carsPolice).Where(o => o.ActiveSelf).Select(o => o.Name));
        Assert.Equal("Car2", Shown());

        var host = (HeadlessHost)w.Engine.Host;
        // Holds the key for one frame and lets it go in the next, so it works for keys that count
        // on press as well as on release.
        void Press(Key key) { host.Script = i => i.SetKey(key, true); w.Step(); host.Script = i => i.SetKey(key, false); w.Step(); }

        // Space counts on release.
        host.Script = i => i.SetKey(Key.Space, true);
        w.Step();
        Assert.Equal("Car2", Shown());
        host.Script = i => i.SetKey(Key.Space, false);
        w.Step();
        Assert.Equal("Car3", Shown());

        Press(Key.P);
        Assert.Equal("Police3", Shown());
        Press(Key.P);
        Assert.Equal("Car3", Shown());

        // The number row runs on past nine: One is car 0, Zero is car 9 and Minus is car 10. Space
        // from car 10 then wraps to car 0.
        Press(Key.Zero);
        Assert.Equal("Car9", Shown());
        Press(Key.Minus);
        Assert.Equal("Car10", Shown());
        Press(Key.Space);
        Assert.Equal("Car0", Shown());
        Press(Key.One);
        Assert.Equal("Car0", Shown());

        // "=" would be car 11, which this viewer does not have: ignored.
        Press(Key.Five);
        Press(Key.Equal);
        Assert.Equal("Car4", Shown());
        // The number counts from zero, so the Five key leaves 4 here.
        Assert.Equal(4, viewer.carNumber);
    }
}
