namespace Skirmish.Game.State;

/// <summary>Sums of saved counts that stop at the top of their range instead of wrapping to negative.</summary>
public static class Saturating
{
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
