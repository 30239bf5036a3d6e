using SignalGreen.Content.Sound;
using SignalGreen.Content.Ui;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content.Scenes;

/// <summary>
/// The main menu: the title diorama seen by the title camera, the wallet, the title art (shown after
/// two seconds), Play, Store, Settings and Exit, the small buttons on both sides, the settings and
/// store panels, the popups, the daily bonus and the reward calendar, and the sound player. The menu
/// component sits on the main camera (a plain one behind the title camera), which the store's close
/// sends "ShowMenu".
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";

    public static IEnumerable<float> Build()
    {
        ActionBindings.Load().ApplyTo(Input.Actions);
        var diorama = TitleDiorama.Build();
        yield return 0.7f;

        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var plain = main.AddComponent<Camera>();
        plain.Depth = -10f;
        plain.ClearFlags = CameraClearFlags.SolidColor;
        plain.BackgroundColor = Color.FromHex(0x1B2A3F);
        plain.CullingMask = 0;
        var menu = main.AddComponent<Menu>();
        menu.TitleCam = diorama.Camera;
        menu.dayTheme = diorama.Scenery;
        main.AddComponent<GameScene>();
        SoundPlayerPrefab.Build();

        var home = MenuHome.Build(menu);
        ScreenOverlays.Build();
        var popups = MenuPopups.Build(home);
        menu.Exit = popups.Exit;
        menu.SettingsPanel = MenuPanels.Settings(menu);
        menu.StorePanel = MenuPanels.Store(menu, diorama.Camera);
        DailyPanels.Bonus(home.Buttons);
        var calendar = DailyPanels.Calendar(home);
        menu.Popups = [.. popups.Popups, calendar.Calendar!];
        yield return 1f;
    }
}
