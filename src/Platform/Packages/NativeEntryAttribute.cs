namespace SignalGreen.Platform.Packages;

/// <summary>
/// Marks an operation of a component as an entry point of the platform's native layer: a message the
/// native side may send into the game by object and operation name (see <see cref="NativeBridge"/>).
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class NativeEntryAttribute : Attribute
{
}
