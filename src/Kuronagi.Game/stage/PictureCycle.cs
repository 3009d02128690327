using Kuronagi.Engine.Scene;

namespace Kuronagi.Game.Stage;

/// <summary>A thing shown as one of several pictures that each tap moves on by one: a gauge, a code wheel, a dial.</summary>
public static class PictureCycle
{
    /// <summary>Shows the picture at <paramref name="index"/> and hides the others.</summary>
    public static void ShowOnly(GameObject[] pictures, int index)
    {
        foreach (var picture in pictures) picture.SetActive(false);
        pictures[index].SetActive(true);
    }

    /// <summary>Shows the picture after the one at <paramref name="index"/> (the first after the last) and returns its index.</summary>
    public static int Step(GameObject[] pictures, int index)
    {
        int next = index + 1 >= pictures.Length ? 0 : index + 1;
        ShowOnly(pictures, next);
        return next;
    }
}
