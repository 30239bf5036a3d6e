/*
 * Disables its button at start when a rating is already stored, and through RatePage's callback
 * list when one is made while it is enabled.
 */
using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>Sits on a rate button: the button stops taking presses once the player has rated.</summary>
public sealed class RateBtnHandler : Behaviour
{
    private Button? _button;

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void OnEnable() => RatePage.RateSuccessCallBack.Add(InAppSuccessCallBack);

    /// <summary>
    /// Pairs with OnEnable, so hiding and showing the button again does not leave two entries in
    /// the static list.
    /// </summary>
    protected override void OnDisable() => RatePage.RateSuccessCallBack.Remove(InAppSuccessCallBack);

    protected override void Start()
    {
        if (_button is not null) _button.Interactable = StoredKeys.IsRated.Get() != "true";
    }

    private void InAppSuccessCallBack()
    {
        Log.Info("-------------- InAppSuccessCallBack");
        if (_button is not null) _button.Interactable = false;
    }
}
