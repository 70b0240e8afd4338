namespace Lanternhouse.Engine.Text;

/// <summary>Consecutive characters at one embedding level; odd levels read right to left.</summary>
public readonly record struct BidiRun(int start, int length, byte level)
{
    public int end => start + length;

    public bool isRightToLeft => (level & 1) == 1;
}
