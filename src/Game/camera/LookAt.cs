using SignalGreen.Platform.Core;

namespace SignalGreen.Game;

/// <summary>
/// Keeps its object turned toward the locomotive the level controller drives. When that locomotive is
/// replaced (a restart from a save point) the lost target is looked up again on the next frame.
/// </summary>
public sealed class LookAt : Behaviour
{
    public GameObject? Traget;
    /// <summary>Aim this far above the locomotive's origin, metres.</summary>
    public float Height = 2f;

    protected override void Start() => Traget = Locomotive();

    protected override void LateUpdate()
    {
        if (Traget.IsAlive() && Traget!.ActiveInHierarchy)
        {
            Transform.LookAt(Traget.Transform.Position + MathUtil.Up * Height, MathUtil.Up);
            return;
        }
        Traget = Locomotive();
    }

    private static GameObject? Locomotive() => TrainController.instance?.Scon?.engineRb?.GameObject;
}
