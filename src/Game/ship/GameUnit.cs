using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Game;

/// <summary>Something in the world with hull health: x the current, y the maximum.</summary>
public abstract class GameUnit : Behaviour
{
    public Vector2 health = new(100f, 100f);
}
