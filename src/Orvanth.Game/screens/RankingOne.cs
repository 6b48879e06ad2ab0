namespace Orvanth.Game;

/// <summary>One row of the ranking list: place, name and score, and the marker of the player's own row. A row
/// without a score keeps its place in the list but is not drawn.</summary>
public sealed class RankingOne : Component
{
    public TextLabelW? nameLabel;
    public TextLabelW? rankLabel;
    public TextLabelW? scoreLabel;
    public GameObject? youObj;
    public CanvasGroup? cg;

    public void ReInit(string name, string rank, int score, bool isMy)
    {
        if (nameLabel != null)
        {
            // A name is the player's own text: shown as typed, never as tags.
            nameLabel.richText = false;
            nameLabel.text = name;
        }
        if (rankLabel != null) rankLabel.text = rank;
        if (scoreLabel != null) scoreLabel.text = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        youObj?.SetActive(isMy);
        if (cg != null) cg.alpha = score <= 0 ? 0f : 1f;
    }
}
