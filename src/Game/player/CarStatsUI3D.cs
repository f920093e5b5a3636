using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// One garage car's stats, price and buttons: three bars scaled between the game-wide bounds, and play
/// (owned), buy with the price (level high enough) or the level it needs. Buying spends coins.
/// </summary>
public sealed class CarStatsUI3D : Component
{
    public CarSettings? vehicleSettings;
    public string carName = "";
    public int minLVL;
    public int cost;
    public float baseSpeed, baseAcc, baseSteering, baseLife;
    /// <summary>1 when owned.</summary>
    public int bought;
    public SceneObject? speedStat;
    public SceneObject? steeringtStat;
    public SceneObject? lifeStat;
    public UILabel? carCostText;
    public UILabel? carMinLVLText;
    public SceneObject? playButton;
    public SceneObject? buyButton;
    public SceneObject? minLVLButton;
    /// <summary>The warning popups' object; found by <see cref="WarningTag"/> when unset.</summary>
    public SceneObject? warningsManager;
    public string WarningTag = ScenePieces.WarningsTag;
    /// <summary>The celebration after a purchase.</summary>
    public Template? fireworkdsPrefab;

    string ownershipKey = "", keyName = "";

    protected override void OnCreate()
    {
        if (vehicleSettings != null) bought = vehicleSettings.bought;
        Update3DStats();
    }

    protected override void OnEnable() => Update3DStats();

    public void Update3DStats()
    {
        var car = vehicleSettings;
        if (car == null) return;
        carName = car.carName;
        minLVL = car.minLVL;
        cost = car.cost;
        baseSpeed = car.maxSpeed;
        baseAcc = car.acceleration;
        baseSteering = car.steering;
        baseLife = car.life;

        bought = Engine.Prefs.GetInt(OwnershipKey(), bought);

        if (bought != 0)
        {
            playButton?.SetActive(true);
            minLVLButton?.SetActive(false);
            buyButton?.SetActive(false);
        }
        else
        {
            playButton?.SetActive(false);
            if (GameData.playerLVL < minLVL)
            {
                minLVLButton?.SetActive(true);
                buyButton?.SetActive(false);
                if (carMinLVLText != null) carMinLVLText.Text = TextCache.Int(minLVL);
            }
            else
            {
                minLVLButton?.SetActive(false);
                buyButton?.SetActive(true);
                if (carCostText != null) carCostText.Text = TextCache.Int(cost);
            }
        }

        SceneObject.BroadcastMessage("CheckCarMaterial");

        SetBar(speedStat, baseSpeed, GameData.absoluteMinSpeed, GameData.absoluteMaxSpeed);
        SetBar(steeringtStat, baseSteering, GameData.absoluteMinSteering, GameData.absoluteMaxSteering);
        SetBar(lifeStat, baseLife, GameData.absoluteMinLife, GameData.absoluteMaxLife);
    }

    /// <summary>Unclamped on purpose: a stat outside the bounds shows a bar shorter than empty or longer than full.</summary>
    public static float BarLength(float stat, int min, int max) => (stat - min) / (max - min);

    static void SetBar(SceneObject? bar, float stat, int min, int max)
    {
        if (bar != null) bar.Transform.LocalScale = new Vector3(BarLength(stat, min, max), 1f, 1f);
    }

    public void BuyCar()
    {
        // The buy button only shows for a car not owned; a stray call must not charge for it again.
        if (bought != 0) return;
        if (CurrencyManager.gameCurrency < cost)
        {
            warningsManager ??= Engine.FindWithTag(WarningTag);
            warningsManager?.SendMessage<string>("ShowWarning", "Cash");
            return;
        }

        var p = Engine.Prefs;
        bought = 1;
        p.SetInt(OwnershipKey(), 1);
        p.Save();

        CurrencyManager.gameCurrency -= cost;
        CurrencyManager.SaveCurrency();

        var bus = NotificationCenter.DefaultCenter;
        bus.PostNotification(this, "NonStaticAddVisibleCurrency", -cost);
        bus.PostNotification(this, "UpdateCurrency");

        p.Save();
        Update3DStats();
        if (fireworkdsPrefab != null) Instantiate(fireworkdsPrefab, Transform.Position, Quaternion.Identity);
    }

    /// <summary>The car's name followed by "Bought": cars of the same name share ownership.</summary>
    string OwnershipKey()
    {
        if (ownershipKey.Length == 0 || !ReferenceEquals(keyName, carName))
        {
            keyName = carName;
            ownershipKey = carName + "Bought";
        }
        return ownershipKey;
    }
}
