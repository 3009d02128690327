using Kuronagi.Engine.Scene;

namespace Kuronagi.Game.Stage;

/// <summary>The darkness overlays of a candle-lit stage: one overlay per room shows at a time, chosen by where the light is.</summary>
public static class ScreenFilters
{
    public static void FillterReset(GameObject[] fillters)
    {
        foreach (var fillter in fillters) fillter.SetActive(false);
    }

    /// <summary>Every change of lighting: all overlays hidden, then the left room's and the right room's for the light's place.</summary>
    public static void Light(GameObject[] fillters, int left, int right)
    {
        FillterReset(fillters);
        fillters[left].SetActive(true);
        fillters[right].SetActive(true);
    }
}
