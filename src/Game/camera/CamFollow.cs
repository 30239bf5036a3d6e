using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Game;

/// <summary>
/// Opens a scene on a fixed shot from the marker "StartPos" through <see cref="Camera2"/>, and 4 seconds
/// of game time later hands the view to the orbit camera on <see cref="Camera1"/> and shows
/// <see cref="Buttons"/>. It tells "PickupChars" "StartMove" at the first frame and "HideThem" at the
/// handover. One per scene: the stage is shared.
/// </summary>
public sealed class CamFollow : Behaviour
{
    /// <summary>Seconds of the opening shot.</summary>
    public const float StartShotS = 4f;

    /// <summary>0: the start view; 1: the orbit view.</summary>
    public static int camview;

    public GameObject? Camera1;
    public GameObject? Camera2;
    public GameObject? StartPos;
    public bool StartCamera;
    public GameObject? Buttons;

    private MouseorbitImproved? _orbit;
    private Camera? _orbitCamera, _startCamera;

    protected override void Start()
    {
        _orbit = Camera1?.GetComponent<MouseorbitImproved>();
        _orbitCamera = Camera1?.GetComponent<Camera>();
        _startCamera = Camera2?.GetComponent<Camera>();
        camview = 0;
        StartPos = GameObject.Find("StartPos");
        if (StartPos is null) Log.Warning($"{GameObject.Path}: no object named StartPos; the opening shot stays where the camera stands");
        StartCamera = true;
        Buttons?.SetActive(false);
    }

    protected override void Update()
    {
        if (camview == 0)
        {
            if (StartPos is not null) Transform.SetPositionAndRotation(StartPos.Transform.Position, StartPos.Transform.Rotation);
            Show(start: true);
            if (StartCamera)
            {
                Invoke(nameof(MakeFirstCameraFalse), StartShotS);
                StartCamera = false;
                Tell(GameMessages.StartMove);
            }
        }
        else if (camview == 1) Show(start: false);
    }

    public void MakeFirstCameraFalse()
    {
        camview = 1;
        Buttons?.SetActive(true);
        Tell(GameMessages.HideThem);
    }

    private void Show(bool start)
    {
        if (_orbit is not null) _orbit.Enabled = !start;
        if (_orbitCamera is not null) _orbitCamera.Enabled = !start;
        if (_startCamera is not null) _startCamera.Enabled = start;
    }

    private static void Tell(string message) => GameObject.Find("PickupChars")?.SendMessage(message);
}
