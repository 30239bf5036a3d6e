using SignalGreen.Game;
using SignalGreen.Platform.Core;

namespace SignalGreen.Content;

/// <summary>
/// One locomotive of the showroom and the levels: what the player sees and buys, and how its train
/// is tuned. Masses are in the physics' units, set against the game's drive torque (40 or 80 per
/// driven wheel set), not real tonnes; <see cref="BodyMass"/> includes a tender.
/// </summary>
public sealed record LocomotiveDesign(
    int Number,
    string Name,
    string Description,
    LocomotiveStyle Style,
    float MaxSpeed,
    bool CanShowHelp,
    int Price,
    Color BodyColor,
    Color TrimColor,
    Color AccentColor,
    Color CoachColor,
    Color CoachTrim,
    float BodyMass,
    float CoachMass,
    float Drag)
{
    /// <summary>Drive torque per driven wheel set at full throttle (the game's engine power).</summary>
    public int Power => MoveTrain.EnginePower(Number);

    /// <summary>Displayed speed units per metre a second of the body.</summary>
    public float SpeedFactor => TrainSelfControll.SpeedFactorFor(Number);
}
