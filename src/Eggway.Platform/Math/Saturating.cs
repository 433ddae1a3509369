namespace Eggway.Platform;

/// <summary>
/// Integer sums and products that stop at the ends of the 32-bit range instead of wrapping round:
/// a counter that reached its largest value stays there rather than turning negative.
/// </summary>
public static class Saturating
{
    public static int Add(int a, int b) => int.CreateSaturating((long)a + b);

    public static int Multiply(int a, int b) => int.CreateSaturating((long)a * b);
}
