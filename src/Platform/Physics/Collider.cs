namespace SignalGreen.Platform;

/// <summary>A collision shape on an object.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}
