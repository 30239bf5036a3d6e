namespace SignalGreen.Platform.Core;

/// <summary>
/// Marks a non-public field as part of what a scene author sets (the value behind a public property,
/// say): <c>Instantiate</c> copies it as it copies public fields. Other non-public
/// fields are the component's own state and a copy takes them from its initialisers.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneDataAttribute : Attribute;
