/*
 * Drags a knob within a square around its rest position and turns its offset into steps and a
 * facing for the character. OnPointerDown only arms the stick; Update does the moving while the
 * button stays down, then eases the knob home. The character's "Present" animator value is 1 while
 * dragging and 2 otherwise.
 */
using System.Numerics;
using SignalGreen.Platform.Animation;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Time;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>An on-screen joystick that walks a character.</summary>
public sealed class JoystickNew : Behaviour, IPointerDownHandler
{
    /// <summary>The knob.</summary>
    public Transform? button;
    public Vector3 initPos;
    /// <summary>Reach of the knob in canvas units.</summary>
    public float Radious;
    /// <summary>The character moved by the joystick.</summary>
    public Transform? Chare;
    public float xValue, yValue;
    public bool active;

    protected override void Awake()
    {
        if (GameObject.RectTransform is { } rt) Radious = rt.Rect.XMax;
        Log.Info(Radious.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (button is not null) initPos = button.Position;
        Log.Info($"init{initPos}");
    }

    public void OnPointerDown(PointerEventData data) => active = true;

    protected override void Update()
    {
        if (button is null) return;
        // Capped at 1, reached at frames of 0.02 s, so a slow frame lands on the target without
        // overshooting.
        float k = MathF.Min(1f, 50f * Time.DeltaTime);
        if (Input.GetMouseButton(0) && active)
        {
            var p = Input.MousePosition;
            var target = new Vector3(
                Math.Clamp(p.X, initPos.X - Radious, initPos.X + Radious),
                Math.Clamp(p.Y, initPos.Y - Radious, initPos.Y + Radious),
                initPos.Z);
            button.Position = Vector3.Lerp(button.Position, target, k);
            if (Radious > 0f)
            {
                // Offsets become -1..1, with yValue positive below the rest point: reach 80 and a
                // knob 40 below give 0.5, a step of 0.025 along X.
                xValue = (button.Position.X - initPos.X) / Radious;
                yValue = (initPos.Y - button.Position.Y) / Radious;
            }
            if (Chare is not null)
            {
                Chare.Position += new Vector3(yValue * 0.05f, 0, xValue * 0.05f);
                var face = new Vector3(yValue, 0, xValue);
                // A near-zero offset has no direction to look along, so the last facing stays.
                if (face.LengthSquared() > 1e-8f) Chare.Rotation = MathUtil.LookRotation(face, Chare.Up);
                Chare.GameObject.GetComponent<Animator>()?.SetInteger("Present", 1);
            }
        }
        else
        {
            button.Position = Vector3.Lerp(button.Position, initPos, k);
            // Disarmed on release, so the next drag needs a new OnPointerDown.
            active = false;
            Chare?.GameObject.GetComponent<Animator>()?.SetInteger("Present", 2);
        }
    }
}
