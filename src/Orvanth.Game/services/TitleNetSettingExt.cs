namespace Orvanth.Game;

/// <summary>Base of the records read from title data.</summary>
public class TitleNetSettingExt
{
}
