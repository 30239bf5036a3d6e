/*
 * Checks when a label raises its text-changed hook and how best fit picks a font size. NoBreak
 * subscribes in Start, which has run by the time UiScene.Start returns, so its Label has to be set
 * while the scene is being built. The best-fit test compares the chosen size with
 * ApproximateTextMetrics and then with the draw command.
 */
using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;

namespace SignalGreen.PlatformTests.UI;

public class TextTests
{
    /// <summary>Keeps a label from breaking lines at blanks by swapping them for no-break spaces whenever it rebuilds.</summary>
    private sealed class NoBreak : Behaviour
    {
        public Text Label = null!;
        public int Calls;

        protected internal override void Start() => Label.OnTextChanged += Swap;

        private void Swap()
        {
            Calls++;
            // Writing Content here raises the hook a second time; that pass finds no blank left
            // and writes nothing.
            if (Label.Content.Contains(' ')) Label.Content = Label.Content.Replace(' ', '\u00A0');
        }
    }

    [Fact]
    public void Text_RebuildHook_RunsOnRealChangesOnly_AndMayRewriteTheText()
    {
        Text? label = null;
        NoBreak? filter = null;
        using var host = UiScene.Start(() =>
        {
            var canvas = UiBuilder.Canvas("C");
            label = UiBuilder.Label(canvas, "Msg", "", UiPlace.Center(300, 60));
            filter = label.GameObject.AddComponent<NoBreak>();
            filter.Label = label;
        });

        label!.Content = "Next station ahead";
        Assert.Equal("Next\u00A0station\u00A0ahead", label.Content);
        // One call for the assignment and one for the rewrite made by the handler.
        Assert.Equal(2, filter!.Calls);

        // Equal text and a new colour do not count as changes to the text or its layout.
        label.Content = "Next\u00A0station\u00A0ahead";
        label.Color = Color.Red;
        Assert.Equal(2, filter.Calls);

        label.RectTransform.SizeDelta = new System.Numerics.Vector2(500, 60);
        label.FontSize = 30;
        // Resizing and the new font size add one call each, as there is no blank left to swap.
        Assert.Equal(4, filter.Calls);
    }

    [Fact]
    public void Text_BestFit_ShrinksToFitTheRectangle()
    {
        Text? label = null;
        using var host = UiScene.Start(() =>
        {
            var canvas = UiBuilder.Canvas("C");
            label = UiBuilder.Label(canvas, "L", "ABCDEFGHIJ", UiPlace.Center(100, 60), fontSize: 40);
        });
        Assert.Equal(40, label!.ResolvedFontSize);
        label.BestFit = true;
        float fitted = label.ResolvedFontSize;
        Assert.InRange(fitted, label.MinFontSize, 40);
        Assert.True(ApproximateTextMetrics.Instance.Measure(label.Content, fitted, false).X <= 100);
        // One size larger must overflow the 100-unit width, which shows that the fit did not stop
        // too early.
        Assert.True(ApproximateTextMetrics.Instance.Measure(label.Content, fitted + 1, false).X > 100);

        label.Wrap = true;
        // Each word can take its own line, so a line holds 5 characters instead of 10 and the
        // 60-unit height allows a second one.
        label.Content = "ABCDE ABCDE";
        Assert.True(label.ResolvedFontSize > fitted, "wrapping onto lines leaves room for a larger font");

        host.Engine.Ui.BuildDrawList();
        var cmd = host.Engine.Ui.DrawList[host.Engine.Ui.DrawList.Count - 1];
        Assert.Equal(UiDrawKind.Text, cmd.Kind);
        Assert.Equal(label.ResolvedFontSize, cmd.FontSize);
        Assert.True(cmd.Wrap);
    }
}
