using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>Picks a cab control with the pointer: a ray from the driver camera, first collider hit.</summary>
internal static class CabPicker
{
    /// <summary>True when the pointer is over no interface widget and the first collider under it has <paramref name="name"/>.</summary>
    public static bool Picked(Camera? cam, string name)
    {
        if (cam is null || !cam.IsActiveAndEnabled || UiInput.IsPointerOverUI) return false;
        var ray = cam.ScreenPointToRay(Input.MousePosition);
        return Physics.Raycast(ray, out var hit, 500f) && hit.Collider?.GameObject.Name == name;
    }

    public static Camera? DriverCamera() => GameObject.FindWithTag("DriverCam")?.GetComponent<Camera>();
}
