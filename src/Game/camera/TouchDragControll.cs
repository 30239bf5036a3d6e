using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>
/// Turns a one-finger drag in the driver's view into look offsets for the <see cref="SmoothMouseLook"/>
/// on the same object. The offset is the finger's distance from an anchor that trails it, so holding
/// the finger away from where it touched down keeps the view turning, ever more slowly. Lifting the
/// finger asks for "ResetRotation" unless <see cref="dontreset"/>.
/// </summary>
public sealed class TouchDragControll : Behaviour
{
    /// <summary>Last look offsets, each within −2 to 2.</summary>
    public float offsetX, offsetY;
    /// <summary>Last touch position, pixels.</summary>
    public System.Numerics.Vector2 TouchPos;
    public bool Dragging;
    /// <summary>The trailing anchor, in screen fractions.</summary>
    public float X1, Y1;
    /// <summary>The finger, in screen fractions.</summary>
    public float X2, Y2;
    public SmoothMouseLook? mouelook;
    public bool dontreset;

    protected override void Start()
    {
        mouelook = GetComponent<SmoothMouseLook>();
        Dragging = false;
        offsetX = offsetY = 0f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (!Dragging && mouelook is not null)
        {
            mouelook.offsetX = MathUtil.Lerp(mouelook.offsetX, 0f, dt * 7f);
            mouelook.offsetY = MathUtil.Lerp(mouelook.offsetY, 0f, dt * 7f);
        }
        Y1 = MathUtil.Lerp(Y1, Y2, dt * 0.5f);
        X1 = MathUtil.Lerp(X1, X2, dt * 0.5f);
        if (Input.TouchCount != 1 || TrainController.instance?.CurCamView != CamView.DriveView) return;

        var touch = Input.GetTouch(0);
        float w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                Dragging = true;
                TouchPos = touch.Position;
                X1 = X2 = touch.Position.X / w;
                Y1 = Y2 = touch.Position.Y / h;
                break;
            case TouchPhase.Moved when !TrainController.mouseOverUI:
                Dragging = true;
                TouchPos = touch.Position;
                X2 = touch.Position.X / w;
                Y2 = touch.Position.Y / h;
                offsetX = Math.Clamp((X2 - X1) * 6f, -2f, 2f);
                offsetY = Math.Clamp((Y2 - Y1) * 6f, -2f, 2f);
                if (mouelook is not null)
                {
                    mouelook.offsetX = offsetX;
                    mouelook.offsetY = offsetY;
                }
                break;
            case TouchPhase.Stationary:
                Y1 = MathUtil.Lerp(Y1, Y2, dt * 0.05f);
                X1 = MathUtil.Lerp(X1, X2, dt * 0.05f);
                break;
            case TouchPhase.Ended:
                Dragging = false;
                X1 = X2 = Y1 = Y2 = 0f;
                if (!dontreset) SendMessage(GameMessages.ResetRotation);
                break;
        }
    }
}
