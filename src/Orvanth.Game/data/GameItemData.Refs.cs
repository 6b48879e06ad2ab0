namespace Orvanth.Game;

// Single entries that the rules (as check items) and the opponent build refer to by name.
// Filled while the catalogue is built.
public sealed partial class GameItemData
{
    public ItemOne? Item剣士の証1;
    public ItemOne? Item剣士の証2;
    public ItemOne? Item剣士の証3;
    public ItemOne? Item剣士の証5;
    public ItemOne? Item剣士の証6;
    public ItemOne? Item弓兵の証1;
    public ItemOne? Item弓兵の証2;
    public ItemOne? Item弓兵の証3;
    public ItemOne? Item弓兵の証5;
    public ItemOne? Item弓兵の証6;
    public ItemOne? Item魔法使いの証1;
    public ItemOne? Item魔法使いの証2;
    public ItemOne? Item魔法使いの証3;
    public ItemOne? Item魔法使いの証5;
    public ItemOne? Item魔法使いの証6;
    public ItemOne? Itemロングソード1;
    public ItemOne? Itemロングソード6;
    public ItemOne? Item木の弓1;
    public ItemOne? Item木の弓6;
    public ItemOne? Item魔法の杖1;
    public ItemOne? Item魔法の杖6;
    public ItemOne? Item青龍の鎧1;
    public ItemOne? Itemハイエルフのマント1;
    public ItemOne? Item賢者の帽子1;
    public ItemOne? Item勇者の剣1;
    public ItemOne? Itemレーザーの書1;
}
