using System.Globalization;

namespace Orvanth.Game;

/// <summary>The strong-attack percentages of the triangle: swordsmen on archers, archers on mages, mages on swordsmen.</summary>
public sealed class SansukimiInfoUI : Component
{
    public TextLabelW? ken_yumi;
    public TextLabelW? yumi_maho;
    public TextLabelW? maho_ken;

    public void SetVal(double a0, double a1, double a2)
    {
        Show(ken_yumi, a0);
        Show(yumi_maho, a1);
        Show(maho_ken, a2);
    }

    private static void Show(TextLabelW? label, double fraction)
    {
        if (label == null) return;
        label.SetLangFont();
        label.text = (fraction * 100).ToString("0", CultureInfo.InvariantCulture) + "<size=77%>%</size>";
    }
}
