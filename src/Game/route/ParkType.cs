/*
 * Selects which ParkingSpot flag a ParkTriggers volume sets and clears.
 */
namespace SignalGreen.Game;

public enum ParkType
{
    Front = 0,
    Back = 1,
}
