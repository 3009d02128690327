namespace Kuronagi.Game.Audio;

/// <summary>Newton's root finder in single precision.</summary>
public static class NewtonMethod
{
    public delegate float Func(float x);

    private const float Tolerance = 0.00001f;

    /// <summary>Steps from <paramref name="initX"/> until |func| is within the tolerance or <paramref name="maxLoop"/> steps are done.</summary>
    public static float run(Func func, Func derive, float initX, int maxLoop)
    {
        float x = initX;
        for (int i = 0; i < maxLoop; i++)
        {
            float y = func(x);
            if (-Tolerance < y && y < Tolerance) break;
            x -= y / derive(x);
        }
        return x;
    }
}
