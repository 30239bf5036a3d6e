using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>Shows the coin balance ("TotalMoney") in the text on its object, whenever it changes.</summary>
public sealed class WalletText : Behaviour
{
    private Text? _text;
    private int _shown = int.MinValue;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void Update()
    {
        int money = StoredKeys.TotalMoney.Get();
        if (money == _shown || _text is null) return;
        _shown = money;
        _text.Content = NumberText.Of(money);
    }
}
