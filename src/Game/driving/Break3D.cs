/*
 * Turns a pointer press on the lever into ApplyBrake and the release of the pointer into
 * ReleaseBrake, with the animator's "Breaking" flag following both. Start gathers the references,
 * and Update does nothing while neither controller lookup succeeded.
 */
using SignalGreen.Platform.Animation;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Game;

/// <summary>The cab brake lever: held with a finger; lifting any finger releases the brake.</summary>
public sealed class Break3D : Behaviour
{
    public TrainController? Controller;
    public TrainController? controller;
    public Animator? Anim;
    public Camera? Cam;

    protected override void Start()
    {
        Controller = GameObject.Find("GameManager")?.GetComponent<TrainController>();
        controller = TrainController.instance;
        Anim = GetComponent<Animator>();
        Cam = CabPicker.DriverCamera();
    }

    protected override void Update()
    {
        // The static instance wins; the component found on "GameManager" serves only when that was
        // null in Start.
        var c = controller ?? Controller;
        if (c is null) return;
        // A camera still null is looked up again on each press, since Picked rejects a null one.
        if (Input.GetMouseButtonDown(0) && CabPicker.Picked(Cam ??= CabPicker.DriverCamera(), GameObject.Name))
        {
            if (c.Scon is { CanShowHelp: true }) c.Scon.BreakHelper3D(false);
            Anim?.SetBool("Breaking", true);
            TrainController.mouseOverUI = true;
            c.ApplyBrake();
            Log.Info("Break");
        }
        if (Input.GetMouseButtonUp(0))
        {
            TrainController.mouseOverUI = false;
            c.ReleaseBrake();
            Anim?.SetBool("Breaking", false);
        }
    }
}
