namespace SignalGreen.Platform.Core;

/// <summary>Maps an original object to its copy while a hierarchy is being copied.</summary>
public interface IReferenceMap
{
    /// <summary>The copy of <paramref name="original"/> when it lies inside the copied hierarchy, else the original.</summary>
    T? Map<T>(T? original) where T : class;
}

/// <summary>
/// A field value that holds references into a hierarchy (an event's bound targets, say) and must be
/// rebuilt for a copy of that hierarchy.
/// </summary>
public interface ICopyRemapped
{
    object CopyFor(IReferenceMap map);
}
