using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// A police car's life. At zero it is written off once per life (counted and scored while the game runs);
/// 0.05 s later it blows up, pushing everything near it, and leaves the road by switching its root off, which
/// frees it for its pool. Every enabling (each spawn and reuse) brings back a full, living car.
/// </summary>
public sealed class EnemyCarLife : Component
{
    AudioClip? blastClip;
    readonly List<Collider> blastHits = new(32);

    // ---- set on the template ----
    /// <summary>The siren; when unset, the audio source on this object.</summary>
    public AudioSource? carAudio;
    public SceneObject? alivePoliceModel;
    public SceneObject? deadPoliceModel;
    /// <summary>Switching it off takes the car out of play and gives it back to the pool.</summary>
    public SceneObject? rootObj;
    public bool alive = true;
    public Template? explosionPrefab;
    public float radius = 5f;
    public float power = 10f;
    public bool exploded;
    public int enemyScore;
    public float currentLife;
    public float maxLife;

    protected override void OnEnable()
    {
        deadPoliceModel?.SetActive(false);
        alivePoliceModel?.SetActive(true);
        exploded = false;
        alive = true;
        currentLife = maxLife;
        carAudio ??= GetComponent<AudioSource>();
        if (carAudio != null) carAudio.Mute = GameData.sounds != 1;
    }

    protected override void OnFrame()
    {
        if (Engine.Input.GetKeyDown(Key.E)) Explode();
    }

    public void ApplyDamage(float newDamage)
    {
        // As on the player's car, damage never heals: a bomb's fall-off can reach below zero past its radius.
        if (!(newDamage >= 0f)) return;
        if (currentLife - newDamage > 0f)
        {
            currentLife -= newDamage;
            return;
        }
        if (!alive) return;
        alive = false;
        if (!GameState.gameOver)
        {
            GameState.deadPolice += 1;
            GameState.addedScore += enemyScore;
        }
        Invoke(nameof(Dead), 0.05f);
    }

    public void Dead()
    {
        alive = false;
        if (!exploded) Explode();
        deadPoliceModel?.SetActive(true);
        alivePoliceModel?.SetActive(false);
        rootObj?.SetActive(false);
    }

    void Explode()
    {
        var position = Transform.Position;
        int n = Engine.Physics.OverlapSphere(position, radius, LayerMask.Everything, blastHits);
        for (int i = 0; i < n; i++)
            blastHits[i].AttachedRigidbody?.AddExplosionForce(power, position, radius, 50f, ForceMode.Acceleration);
        blastHits.Clear();

        if (explosionPrefab != null) Instantiate(explosionPrefab, position, Quaternion.Identity);
        // The shared blast effect is silent; the bang is heard where it happens.
        if (GameData.sounds == 1)
            Engine.Audio.PlayClipAtPoint(blastClip ??= Engine.Audio.Bank.Get(GameSounds.Explosion), position, 1f, 6f, 180f);
        exploded = true;
    }
}
