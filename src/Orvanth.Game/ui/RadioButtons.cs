namespace Orvanth.Game;

/// <summary>A group of radio buttons in which exactly the tapped one is on; the index in
/// <see cref="buttons"/> is a button's id.</summary>
public sealed class RadioButtons : Component
{
    public RadioButton[] buttons = Array.Empty<RadioButton>();

    protected override void Awake()
    {
        foreach (var button in buttons)
        {
            RadioButton tapped = button;
            tapped.OnClick += () => Tapped(tapped);
        }
    }

    private void Tapped(RadioButton tapped)
    {
        AudioSound.Sound_System_Click();
        if (tapped.isON) return;
        foreach (var other in buttons)
        {
            if (!ReferenceEquals(other, tapped)) other.OFF();
        }
        tapped.ON();
    }

    /// <summary>Turns button <paramref name="id"/> on and every other off, without a sound.</summary>
    public void ON(int id)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            if (i == id) buttons[i].ON();
            else buttons[i].OFF();
        }
    }

    /// <summary>The first button that is on, or −1.</summary>
    public int GetTrueFlagIndex()
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            if (buttons[i].isON) return i;
        }
        return -1;
    }
}
