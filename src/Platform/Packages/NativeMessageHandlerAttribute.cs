namespace SignalGreen.Platform.Packages;

/// <summary>
/// Marks an operation of a game component as one the platform's native layer may call by a named
/// message. The native bridge delivers to marked operations only and refuses every other name (a
/// lifecycle method, an engine method, any game operation), so text from outside the game can never
/// reach more than these entry points.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true, AllowMultiple = false)]
public sealed class NativeMessageHandlerAttribute : Attribute
{
}
