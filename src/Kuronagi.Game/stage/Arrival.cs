using System.Numerics;
using Kuronagi.Engine;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;

namespace Kuronagi.Game.Stage;

/// <summary>
/// How things come on screen: a frame fades in as it settles into place, and what appears on it
/// fades in as it rises a little, all with one easing. The motion runs inside its own fraction of a
/// second after the thing is shown, so the moments a screen keeps stay as they are. Nothing starts
/// fully transparent, so a shade catches taps from its first frame on.
/// </summary>
public static class Arrival
{
    public const float FrameSeconds = 0.35f;
    public const float ThingSeconds = 0.25f;
    private const float FrameDrop = 36f;
    private const float ThingRise = 28f;
    private const float FirstAlpha = 0.05f;

    /// <summary>A shade or backdrop: fades in where it is.</summary>
    public static void Fade(World world, GameObject o) => Arrive(world, o, FrameSeconds, 0);

    /// <summary>A frame or panel: fades in as it comes down into place.</summary>
    public static void Settle(World world, GameObject frame) => Arrive(world, frame, FrameSeconds, -FrameDrop);

    /// <summary>A picture or button on a frame: fades in as it rises into place.</summary>
    public static void Rise(World world, GameObject thing) => Arrive(world, thing, ThingSeconds, ThingRise);

    private static void Arrive(World world, GameObject o, float seconds, float fromY)
    {
        var group = o.GetComponent<CanvasGroup>() ?? o.AddComponent<CanvasGroup>();
        var home = o.Rect.AnchoredPosition;
        void At(float t)
        {
            float eased = 1 - (1 - t) * (1 - t) * (1 - t);
            group.Alpha = FirstAlpha + (1 - FirstAlpha) * eased;
            o.Rect.AnchoredPosition = home + new Vector2(0, fromY * (1 - eased));
        }
        At(0);
        world.Tweens.Value(0, 1, seconds, At, owner: o);
    }
}
