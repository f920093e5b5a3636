using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Game;

/// <summary>
/// The checkpoints of the tracks: a gate across the street (two glowing posts and a striped banner, a glowing
/// line on the road), at a corner a wider one across the crossing from kerb corner to kerb corner, so it reads
/// from the street the car comes up as well as the one it turns into; the finish gate chequered; and the flash
/// and chime of a checkpoint passed. Meshes and
/// materials are made once and shared by every gate.
/// </summary>
public static class CheckpointTemplates
{
    /// <summary>Magenta reads against the city's walls, the sky, the green cash and the police lights.</summary>
    public static readonly Color GateColor = Color.FromHex("#ff2fb9");
    static readonly Color GateLight = Color.FromHex("#ffb3e6");
    static readonly Color PostDark = Color.FromHex("#3a0d2e");
    static readonly Color FinishDark = Color.FromHex("#15161a");

    /// <summary>From post to post: the street and a little of both kerbs.</summary>
    const float Span = CityLayout.StreetWidth + 2f;
    /// <summary>Across the crossing's diagonal, the posts just beyond the kerb corners.</summary>
    static readonly float CornerSpan = CityLayout.StreetWidth * MathF.Sqrt(2f) + 2f;
    const float PostHeight = 8.5f;
    const float PostSize = 0.9f;
    const float BannerHeight = 1.7f;
    /// <summary>The trigger: the whole square where the streets cross, so a car turning there passes it too.</summary>
    static readonly Vector3 TriggerSize = new(CityLayout.StreetWidth, 6f, CityLayout.StreetWidth);

    static Mesh? gateMesh, finishMesh, cornerMesh;
    static Material? gateMaterial;
    static Template? passEffect;

    /// <summary>What passing a checkpoint leaves: a burst of light and sparks between the posts, and the chime.</summary>
    public static Template PassEffect => passEffect ??= HazardTemplates.Pooled("CheckpointPassEffect", BuildPassEffect, 1.6f);

    /// <summary>
    /// One checkpoint under <paramref name="parent"/> at <paramref name="position"/>, facing <paramref name="facing"/>
    /// (the way on), inactive unless it is the first: tagged for the arrow, a trigger across the street, the gate.
    /// Where the route turns, <paramref name="arrival"/> (the way the car comes) differs from the way on and the gate
    /// stands across the corner.
    /// </summary>
    public static CheckpointPlayerManager Checkpoint(GameEngine e, Transform parent, int index, Vector3 position, Vector3 facing, bool first, bool last,
        Vector3? arrival = null)
    {
        var o = new SceneObject(e, "Checkpoint" + index, parent) { Tag = PickupTemplates.CheckpointTag, Layer = GameLayers.Pickup };
        o.Transform.SetPositionAndRotation(position, MathUtil.LookRotation(facing, Vector3.UnitY));
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = TriggerSize;
        box.Center = new Vector3(0f, TriggerSize.Y * 0.5f, 0f);

        // Before the checkpoint itself: that one switches the object off as it is passed.
        var flash = o.AddComponent<CheckpointFlash>();
        flash.playerTag = GameTags.Player;
        flash.passEffect = PassEffect;
        var checkpoint = o.AddComponent<CheckpointPlayerManager>();
        checkpoint.currentCheckpointIndex = first ? 0 : index;
        checkpoint.isFirst = first;
        checkpoint.isLast = last;
        checkpoint.PlayerColliderTag = GameTags.Player;

        bool corner = !last && arrival is { } come && Vector3.Dot(come, facing) < 0.99f;
        var gate = new SceneObject(e, last ? "FinishGate" : corner ? "CornerGate" : "Gate", o.Transform) { Layer = GameLayers.Pickup };
        float span = corner ? CornerSpan : Span;
        // The corner gate faces halfway between the way in and the way on; it turns with the checkpoint.
        if (corner) gate.Transform.LocalRotation = Quaternion.Inverse(o.Transform.Rotation) * MathUtil.LookRotation(Vector3.Normalize(arrival!.Value + facing), Vector3.UnitY);
        var r = gate.AddComponent<MeshRenderer>();
        r.Mesh = last ? finishMesh ??= BuildGate(true, Span) : corner ? cornerMesh ??= BuildGate(false, CornerSpan) : gateMesh ??= BuildGate(false, Span);
        r.Material = gateMaterial ??= new Material { Name = "CheckpointGate", Unlit = true };
        for (int s = -1; s <= 1; s += 2)
        {
            var halo = ParticleBursts.Add(e, gate.Transform, "Glow", new Vector3(s * span * 0.5f, PostHeight, 0f), ParticleBursts.PickupHalo(GateColor, 5f));
            halo.SceneObject.Layer = GameLayers.Pickup;
        }
        o.SetActive(first);
        return checkpoint;
    }

    /// <summary>
    /// A gate <paramref name="span"/> wide across local X, facing -Z: striped posts, a banner between their tops and,
    /// across a street, a line on the road. The finish has a chequered banner and line.
    /// </summary>
    static Mesh BuildGate(bool finish, float span)
    {
        var b = new MeshBuilder();
        float half = span * 0.5f;
        for (int s = -1; s <= 1; s += 2)
        {
            float x = s * half;
            b.AddBox(new Vector3(x, 0.15f, 0f), new Vector3(PostSize + 0.6f, 0.3f, PostSize + 0.6f), PostDark);
            // Bands up the post, so it reads as a marker and not as a building's corner.
            const int bands = 6;
            float band = PostHeight / bands;
            for (int k = 0; k < bands; k++)
                b.AddBox(new Vector3(x, band * (k + 0.5f), 0f), new Vector3(PostSize, band, PostSize), k % 2 == 0 ? GateColor : GateLight);
            b.AddSphere(new Vector3(x, PostHeight + 0.35f, 0f), 0.6f, GateLight, 1);
        }

        float top = PostHeight - 0.2f;
        float bottom = top - BannerHeight;
        int cells = (int)MathF.Round(span);
        float cell = span / cells;
        int rows = finish ? 2 : 1;
        float rowHeight = BannerHeight / rows;
        for (int row = 0; row < rows; row++)
            for (int c = 0; c < cells; c++)
            {
                var color = finish
                    ? ((c + row) % 2 == 0 ? Color.White : FinishDark)
                    : (c % 2 == 0 ? GateColor : GateLight);
                b.AddBox(new Vector3(-half + cell * (c + 0.5f), bottom + rowHeight * (row + 0.5f), 0f), new Vector3(cell, rowHeight, 0.35f), color);
            }
        // A dark edge above and below, so the banner stands out against a pale sky.
        b.AddBox(new Vector3(0f, top + 0.12f, 0f), new Vector3(span + PostSize, 0.24f, 0.45f), finish ? FinishDark : PostDark);
        b.AddBox(new Vector3(0f, bottom - 0.12f, 0f), new Vector3(span + PostSize, 0.24f, 0.45f), finish ? FinishDark : PostDark);
        if (span > Span) return b.Build("CornerGate");

        // The line across the road, just above it.
        const int pieces = 10;
        float piece = CityLayout.StreetWidth / pieces;
        for (int row = 0; row < 2; row++)
            for (int k = 0; k < pieces; k++)
            {
                if (!finish && k % 2 == 1) continue;
                var color = finish ? ((k + row) % 2 == 0 ? Color.White : FinishDark) : GateColor;
                b.AddBox(new Vector3(-CityLayout.StreetWidth * 0.5f + piece * (k + 0.5f), 0.04f, (row - 0.5f) * piece), new Vector3(piece, 0.04f, piece), color);
            }
        return b.Build(finish ? "FinishGate" : "CheckpointGate");
    }

    static SceneObject BuildPassEffect(GameEngine e)
    {
        var root = new SceneObject(e, "CheckpointPassEffect");
        var effect = root.AddComponent<PickupEffect>();
        effect.soundName = GameSounds.Checkpoint;
        effect.soundVolume = 0.9f;
        effect.lifeTime = 1.6f;
        var middle = new Vector3(0f, PostHeight * 0.5f, 0f);
        ParticleBursts.Add(e, root.Transform, "Flash", middle, ParticleBursts.PickupFlash(GateColor) with { StartSize = 8f, EndSize = 20f });
        ParticleBursts.Add(e, root.Transform, "Sparks", middle, ParticleBursts.PickupSparks(GateLight) with { Count = 60, ShapeRadius = 4f, StartSpeed = 9f });
        for (int s = -1; s <= 1; s += 2)
            ParticleBursts.Add(e, root.Transform, "PostSparks", new Vector3(s * Span * 0.5f, PostHeight, 0f), ParticleBursts.PickupSparks(GateColor));
        return root;
    }
}
