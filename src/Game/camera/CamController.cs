using SignalGreen.Platform.Core;

namespace SignalGreen.Game;

/// <summary>The family of cameras the player steers; the orbit camera is one.</summary>
public abstract class CamController : Behaviour
{
}
