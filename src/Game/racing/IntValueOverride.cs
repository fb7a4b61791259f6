namespace NitroLanes.Game.Racing;

/// <summary>An optional integer setting: <see cref="value"/> counts only while <see cref="isActive"/>.</summary>
public sealed class IntValueOverride
{
    public bool isActive;
    public int value;

    public IntValueOverride()
    {
    }

    public IntValueOverride(bool isActive, int value)
    {
        this.isActive = isActive;
        this.value = value;
    }
}
