namespace SirenRush.Engine;

/// <summary>Names a running routine so that it can be stopped. The default value names none.</summary>
public readonly record struct RoutineHandle(int Id)
{
    public bool IsNone => Id == 0;
}
