namespace SirenRush.Engine;

/// <summary>What a queued physics event reports; the order is the delivery order within a step.</summary>
internal enum PhysicsEventKind : byte { ContactEnd, ContactBegin, TriggerEnter }
