namespace SignalGreen.Game;

/// <summary>The camera views of a level; the camera button steps 4, 0, 1, 2, 3, 4, ...</summary>
public enum CamView
{
    EndCam = 0,
    cabinView = 1,
    TrackView = 2,
    /// <summary>The driver's cab, where the throttle is the 3D lever.</summary>
    DriveView = 3,
    FreeOrbit = 4,
}
