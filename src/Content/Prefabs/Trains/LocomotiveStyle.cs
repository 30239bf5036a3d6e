namespace SignalGreen.Content;

/// <summary>The body design a locomotive is built with.</summary>
public enum LocomotiveStyle
{
    /// <summary>A short two-axle shunter: cab at the front, low hood behind.</summary>
    Shunter,
    /// <summary>A streamlined cab unit with a rounded nose.</summary>
    ClassicDiesel,
    /// <summary>A tender engine: boiler, chimney and big coupled driving wheels, cab at the back of the boiler.</summary>
    Steam,
    /// <summary>A long six-axle hood unit with the cab near the front and walkways round it.</summary>
    FreightDiesel,
    /// <summary>A box-cab electric with a pantograph on the roof.</summary>
    Electric,
    /// <summary>A power car with a long, sloping aerodynamic nose.</summary>
    HighSpeed,
}
