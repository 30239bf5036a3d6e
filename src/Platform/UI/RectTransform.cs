namespace SignalGreen.Platform;

/// <summary>The transform of an interface widget.</summary>
public class RectTransform : Transform
{
}
