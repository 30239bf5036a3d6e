using System.Numerics;

namespace SignalGreen.Game;

/// <summary>A ship's speeds: full ahead with full sails, and the turn rate at full rudder with a whole hull.</summary>
public sealed class GameShip : GameUnit
{
    /// <summary>Forward speed at full throttle with full sails, m/s (a harbour launch makes a few metres a second).</summary>
    public float maxMovementSpeed = 6f;
    /// <summary>Turn rate at full rudder with a whole hull, degrees a second.</summary>
    public float maxTurningSpeed = 30f;
    public Vector2 sailHealth = new(100f, 100f);

    /// <summary>Forward speed at full throttle now: less with torn sails, m/s.</summary>
    public float movementSpeed => sailHealth.Y > 0f ? maxMovementSpeed * sailHealth.X / sailHealth.Y : 0f;

    /// <summary>Turn rate at full rudder now: less with a damaged hull, degrees a second.</summary>
    public float turningSpeed => health.Y > 0f ? maxTurningSpeed * health.X / health.Y : 0f;
}
