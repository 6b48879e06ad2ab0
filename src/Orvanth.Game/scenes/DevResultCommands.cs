using System.Globalization;
using System.Text;

namespace Orvanth.Game;

/// <summary>
/// A script command for checks across two game processes: write the last battle's result as this
/// player saw it, for comparing both players' views.
/// </summary>
public static class DevResultCommands
{
    public static void Register()
    {
        Automation.Commands["dump-result"] = args => File.WriteAllText(
            args.Length == 1 ? args[0] : throw new ArgumentException("dump-result FILE"), ResultText());
    }

    /// <summary>One "key value" line each: mode, names, the local verdict, the winner, the end step, survivors per side.</summary>
    public static string ResultText()
    {
        BattleMana battle = MainGameSceneMediator.inst?._BattleMana
            ?? throw new InvalidOperationException("the game has not finished loading");
        if (!battle.isFinish || battle.finishP1 == null || battle.finishP2 == null)
            throw new InvalidOperationException("no battle has finished");
        var me = GameReadInfoMana.MyPlayer;
        var other = GameReadInfoMana.EnPlayer;
        var text = new StringBuilder();
        Line(text, "mode", GameReadInfoMana.BattleMode.ToString());
        Line(text, "me", me?.playerName ?? "");
        Line(text, "opponent", other?.playerName ?? "");
        Line(text, "side", me == GameReadInfoMana.Player1 ? "p1" : "p2");
        Line(text, "win", GameReadInfoMana.IsWin ? "true" : "false");
        Line(text, "winner", battle.is1pWin == true ? "p1" : "p2");
        Line(text, "step", battle.finishStep.ToString(CultureInfo.InvariantCulture));
        Line(text, "p1", Survivors(battle.finishP1));
        Line(text, "p2", Survivors(battle.finishP2));
        return text.ToString();
    }

    private static string Survivors(BattleUnitKazuInfo k) =>
        string.Join(' ', new[] { k.life_all, k.life_a0, k.life_a1, k.life_a2 }.Select(n => n.ToString(CultureInfo.InvariantCulture)));

    private static void Line(StringBuilder text, string key, string value) => text.Append(key).Append(' ').Append(value).Append('\n');
}
