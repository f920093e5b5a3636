namespace SirenRush.Engine;

/// <summary>Two bodies found touching (or overlapping, for triggers), stamped with the last step that saw them.</summary>
internal struct PhysicsPair
{
    public PhysicsBody A, B;
    public int Stamp;

    public static long Key(PhysicsBody a, PhysicsBody b) => ((long)a.Id << 32) | (uint)b.Id;
}
