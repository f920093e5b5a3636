using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// A bomb lying in the street: the first contact sets it off. Every body within <see cref="explosionRadius"/> is
/// thrown up and away and is sent "ApplyDamage" with <see cref="explosionDamage"/> scaled down by its distance, so
/// the player's car and police cars suffer alike. The bomb stays, hidden, until its sound has played out.
/// While the game runs it beeps as the player's car comes near, faster the nearer it gets.
/// </summary>
public sealed class Bomb : Component
{
    /// <summary>Objects on this layer never collide with each other once a bomb is in the scene.</summary>
    const int SelfIgnoringLayer = 12;
    /// <summary>The call by name every body in the blast receives, with the damage it takes.</summary>
    public const string DamageMessage = "ApplyDamage";

    public Template? explosionPrefab;
    public float explosionRadius;
    public float explosionForce;
    public float explosionUpward;
    /// <summary>Damage at the centre; it falls to nothing at <see cref="explosionRadius"/>.</summary>
    public float explosionDamage;
    /// <summary>The object whose renderer shows the bomb; hidden when it goes off.</summary>
    public SceneObject? rendererObj;
    public bool exploded;
    public AudioClip? explosionSound;
    public AudioSource? audio;
    /// <summary>The warning beep; none for a silent bomb.</summary>
    public AudioClip? beepClip;
    /// <summary>From this distance on the bomb beeps at the player's car.</summary>
    public float beepDistance = 28f;

    Transform? player;
    double nextBeep;

    readonly List<Collider> hits = new(32);

    protected override void OnFirstFrame()
    {
        audio = GetComponent<AudioSource>();
        Engine.Physics.IgnoreLayerCollision(SelfIgnoringLayer, SelfIgnoringLayer);
    }

    protected override void OnFrame()
    {
        if (exploded || beepClip == null || !GameState.isPlaying || GameState.gameOver) return;
        if (player == null || player.SceneObject.IsDestroyed)
        {
            // Looked for about once a second until the car is there.
            if ((Time.FrameCount & 63) != 0) return;
            player = Engine.FindWithTag(GameTags.Player)?.Transform;
            if (player == null) return;
        }
        var position = Transform.Position;
        float d = Vector3.Distance(position, player.Position);
        if (d > beepDistance || Time.Time < nextBeep) return;
        nextBeep = Time.Time + 0.12f + 0.7f * d / beepDistance;
        Engine.Audio.PlayClipAtPoint(beepClip, position, 0.45f, 4f, beepDistance * 1.5f);
    }

    protected override void OnContactBegin(Contact contact)
    {
        Explode();
        // Gone once the blast has been heard to its end.
        Destroy(SceneObject, explosionSound != null ? explosionSound.Length : 0f);
    }

    /// <summary>Resolves the blast's call by name for an object a blast may reach, so the first blast in play reflects on nothing.</summary>
    public static void PrepareTarget(SceneObject o) => o.PrepareMessage<float>(DamageMessage);

    /// <summary>Sets the bomb off where it lies, once.</summary>
    internal void Explode()
    {
        if (exploded) return;
        exploded = true;

        var position = Transform.Position;
        Engine.Physics.OverlapSphere(position, explosionRadius, LayerMask.Everything, hits);
        if (explosionPrefab != null) Instantiate(explosionPrefab, position, Quaternion.Identity);
        var renderer = rendererObj?.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Enabled = false;
        if (explosionSound != null) audio?.PlayOneShot(explosionSound);

        for (int i = 0; i < hits.Count; i++)
        {
            var o = hits[i].SceneObject;
            var body = o.GetComponent<Rigidbody>();
            if (body == null) continue;
            body.AddExplosionForce(explosionForce, position, explosionRadius, explosionUpward, ForceMode.Acceleration);
            // Sent as it comes: an object reaching in from beyond the radius gets a negative amount, which the
            // player's life ignores.
            float amount = explosionDamage * (1f - Vector3.Distance(position, o.Transform.Position) / explosionRadius);
            if (o.GetComponent<PlayerLife>() != null) PlayerHitFeedback.From(position, DamageCause.Bomb);
            o.SendMessage(DamageMessage, amount);
        }
        hits.Clear();
    }
}
