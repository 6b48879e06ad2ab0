namespace Orvanth.Game;

/// <summary>One flag per decimal digit of an int, lowest digit first; a digit other than 0 is true.</summary>
public sealed class IntFlag
{
    public bool[] a;

    public IntFlag(int flag)
    {
        a = new bool[KAVNum.GetIntLength(flag)];
        int rest = flag;
        for (int k = 0; k < a.Length; k++)
        {
            a[k] = rest % 10 != 0;
            rest /= 10;
        }
    }

    /// <summary>The decimal number of ones and zeros, highest element first.</summary>
    public int GetInt()
    {
        int value = 0;
        for (int k = a.Length - 1; k >= 0; k--)
        {
            value = value * 10 + (a[k] ? 1 : 0);
        }
        return value;
    }

    public override string ToString() => KAVLogStr.GetStr(a);
}
