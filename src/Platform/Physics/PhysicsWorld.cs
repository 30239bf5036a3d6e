namespace SignalGreen.Platform;

/// <summary>The physics of the active scenes, stepped once per fixed step.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Engine engine) { }

    internal void Step(float dt) { }

    internal void OnSceneStarted(Scene scene) { }
}
